/*
 * Checks four small scenery scripts, each on a headless host with just the objects it needs: a
 * turning coin, a label that copies its parent's name, a sky choice and a shader swap. Each test
 * sets up the component, steps the host so the script runs, and reads the result from the
 * transform, the text, RenderSettings or the material.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Scenery;

namespace Antarkota.Game.Tests.Scenery;

public class SceneryScriptTests
{
    [Theory]
    [InlineData(30, 1, 3f)]
    [InlineData(30, 30, 90f)]   // a quarter turn in a second
    [InlineData(60, 60, 90f)]
    public void A_coin_turns_about_its_own_vertical_a_quarter_turn_a_second(int fps, int frames, float degrees)
    {
        using var host = new HeadlessHost(1f / fps);
        var coin = new GameObject("Coin");
        // Tilted, so the coin's own up differs from the world's and a turn about the wrong axis
        // would show.
        coin.Transform.Rotation = Quat.Euler(0f, 0f, 30f);
        coin.AddComponent<coinRotate>();
        // The first frame lets the script start; the turn is measured from the pose after it.
        host.Step();
        Quaternion before = coin.Transform.Rotation;
        host.Step(frames);
        // The turn since the earlier pose, in the coin's own space. At 30 frames a second one
        // frame gives 90 / 30 = 3 degrees.
        Quaternion turned = Quaternion.Inverse(before) * coin.Transform.Rotation;
        Assert.Equal(degrees, Quat.Angle(Quaternion.Identity, turned), 1);
        // About its own up: that axis does not move.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, before), coin.Transform.Up) < 1e-4f);
    }

    [Theory]
    [InlineData(true, "Halte Cirebon")]
    [InlineData(false, "as it was")]
    public void A_name_label_shows_its_parents_name_and_without_a_parent_stays_as_it_was(bool parented, string shown)
    {
        using var host = new HeadlessHost();
        var label = new GameObject("Label");
        var text = label.AddComponent<Text>();
        text.Content = "as it was";
        // Parented before the script is added, so the parent is there when the script first runs.
        if (parented) label.Transform.SetParent(new GameObject("Halte Cirebon").Transform, false);
        label.AddComponent<tulisan>();
        host.Step();
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void The_scenes_sky_choice_makes_its_second_sky_the_scenes_sky()
    {
        using var host = new HeadlessHost();
        var choice = new GameObject("Sky").AddComponent<SkyBoxScript>();
        (choice.skyOne, choice.skyTwo, choice.skyThree) = (new Material { Name = "one" }, new Material { Name = "two" }, new Material { Name = "three" });
        host.Step();
        Assert.Same(choice.skyTwo, RenderSettings.Skybox);
    }

    [Fact]
    public void Each_press_of_Jump_swaps_the_shader_starting_with_the_first_when_neither_is_on()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("Box");
        box.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
        var r = box.AddComponent<MeshRenderer>();
        // A shader that is neither of the two, so the first press has to choose shader1.
        r.SharedMaterial = new Material(Shader.Transparent);
        var toggle = box.AddComponent<Shadertest>();
        (toggle.shader1, toggle.shader2) = (Shader.Lit, Shader.Unlit);
        host.Step(3);
        // Without a press the material stays untouched.
        Assert.Same(Shader.Transparent, r.Material!.Shader);
        var seen = new List<Shader>();
        for (int i = 0; i < 3; i++)
        {
            host.Input.Tap(KeyCode.Space);
            host.Step(2);
            seen.Add(r.Material!.Shader);
        }
        Assert.Equal([Shader.Lit, Shader.Unlit, Shader.Lit], seen);
    }
}
