namespace Antarkota.Engine;

/// <summary>Any texture shown as it is (a <see cref="RawImage"/>), render targets too; it lets pointers through.</summary>
public sealed class UiRawImage(string name) : UiNode<RawImage>(name)
{
    public Texture? Texture { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Keeps a render target as many pixels as the image shows (see <see cref="RawImage.SizeTargetToScreen"/>).</summary>
    public bool SizeTargetToScreen { get; init; }

    protected override GameObject Create(Transform parent)
    {
        RawImage raw = UiFactory.Element(Name, parent).GameObject.AddComponent<RawImage>();
        raw.Texture = Texture;
        raw.Color = Color;
        raw.SizeTargetToScreen = SizeTargetToScreen;
        raw.RaycastTarget = false;
        return raw.GameObject;
    }
}
