/*
 * Checks two small vehicle parts: the button that swaps a picture between D and R along with the
 * controls shown, and the hinged part that breaks off when it swings too far. Scene builds the
 * objects inside a loaded scene and runs one frame, and each test then acts on the references that
 * its build callback stored. Transmisi and HandBreak are both driven through ReverseToggle, so the
 * same rows hold for either kind.
 */
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class ToggleAndHingeTests
{
    /// <summary>
    /// The build callback runs during the load, so the locals it fills are set once this returns.
    /// The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost Scene(Action build, float dt = 1f / 50f)
    {
        FreshStore.Reset();
        var host = new HeadlessHost(dt);
        SceneCatalog.Register("Toggles", _ => build());
        SceneManager.LoadScene("Toggles");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(typeof(Transmisi), 0, "D", true)]
    [InlineData(typeof(Transmisi), 1, "R", false)]
    [InlineData(typeof(Transmisi), 2, "D", true)]
    [InlineData(typeof(Transmisi), 3, "R", false)]
    [InlineData(typeof(HandBreak), 1, "R", false)]
    [InlineData(typeof(HandBreak), 2, "D", true)]
    public void EachPressSwapsThePictureAndWhichControlsShow(Type kind, int presses, string picture, bool forward)
    {
        ReverseToggle toggle = null!;
        var d = new Sprite(new Texture2D(2, 2) { Name = "D" });
        var r = new Sprite(new Texture2D(2, 2) { Name = "R" });
        using var host = Scene(() =>
        {
            var go = new GameObject("Tombol");
            toggle = (ReverseToggle)go.AddComponent(kind);
            toggle.ReverseTarget = go.AddComponent<Image>();
            toggle.ReverseTarget.Sprite = d;
            (toggle.ReverseSprite_D, toggle.ReverseSprite_R) = (d, r);
            toggle.Maju = new GameObject("Maju");
            toggle.Mundur = new GameObject("Mundur");
            toggle.Mundur.SetActive(false);
        });
        // Odd counts end reversed and even ones end forward: three presses go D, R, D, R. Zero
        // presses checks that starting up alone changes nothing.
        for (int i = 0; i < presses; i++) toggle.ToggleReverse();
        Assert.Equal(picture, toggle.ReverseTarget!.Sprite!.Texture!.Name);
        Assert.Equal(forward, toggle.Maju!.ActiveSelf);
        Assert.Equal(!forward, toggle.Mundur!.ActiveSelf);
        Assert.Equal(!forward, toggle.IsReversed);
    }

    // A part turned about z; whether its hinge and the breaking rule are gone a frame later.
    [Theory]
    [InlineData(319f, true)]
    [InlineData(320f, false)]
    [InlineData(40f, false)]
    [InlineData(41f, true)]
    [InlineData(-39f, false)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void APartSwungMoreThanFortyDegreesFromUprightBreaksOff(float z, bool breaks)
    {
        GameObject part = null!;
        using var host = Scene(() =>
        {
            part = new GameObject("Pintu");
            part.Transform.Rotation = Quat.Euler(0f, 0f, z);
            part.AddComponent<HingeJoint>();
            part.AddComponent<Break_Joint>();
        });
        // The swing is measured the short way round from upright. 319 is 41 degrees away and
        // breaks, while 320 is exactly 40 and holds; -39 is the same pose as 321 and holds too.
        host.Step(2);
        Assert.Equal(breaks, part.GetComponent<HingeJoint>() == null);
        Assert.Equal(breaks, part.GetComponent<Break_Joint>() == null);
    }
}
