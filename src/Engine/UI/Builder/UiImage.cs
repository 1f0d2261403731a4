/*
 * Gathers a picture's settings when declared and, when Create runs, has UiFactory.Image make the
 * object and copies the remaining settings onto its Image.
 */
namespace Antarkota.Engine;

/// <summary>A picture (an <see cref="Image"/>): a sprite or a plain colour, simple, sliced or filled.</summary>
public sealed class UiImage(string name) : UiNode<Image>(name)
{
    public Color Color { get; init; } = Color.White;
    public Sprite? Sprite { get; init; }
    public Image.ImageType Type { get; init; } = Image.ImageType.Simple;
    public Image.FillMethod Method { get; init; } = Image.FillMethod.Horizontal;
    public float FillAmount { get; init; } = 1f;
    public int FillOrigin { get; init; }
    /// <summary>
    /// On by default, unlike UiLabel: a decorative picture laid over a control needs false to let
    /// pointers through.
    /// </summary>
    public bool RaycastTarget { get; init; } = true;

    protected override GameObject Create(Transform parent)
    {
        Image img = UiFactory.Image(Name, parent, Color, sprite: Sprite);
        img.Type = Type;
        img.Method = Method;
        img.FillAmount = FillAmount;
        img.FillOrigin = FillOrigin;
        img.RaycastTarget = RaycastTarget;
        return img.GameObject;
    }
}
