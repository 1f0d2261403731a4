using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Menu;

/// <summary>A button's press effect: it shrinks a little when clicked and comes back three physics steps later.</summary>
public sealed class ButtonClick : Behaviour
{
    public float from_x = 1f, from_y = 1f, from_z = 1f;
    public float to_x = 1f * 0.95f, to_y = 1f * 0.95f, to_z = 1f * 0.95f;

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(() => StartCoroutine(Scaling()));
        Transform.LocalScale = new Vector3(from_x, from_y, from_z);
    }

    public IEnumerator Scaling()
    {
        Transform.LocalScale = new Vector3(to_x, to_y, to_z);
        yield return new WaitForSeconds(3f * Time.FixedDeltaTime);
        Transform.LocalScale = new Vector3(from_x, from_y, from_z);
    }

    /// <summary>Gives every button below <paramref name="root"/> the press effect (once).</summary>
    public static void AddToAll(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GetComponent<ButtonClick>() == null) button.GameObject.AddComponent<ButtonClick>();
    }
}
