/*
 * Checks the sounds that PlayOneTime starts at a point in the world: how long the object carrying
 * one lives, where it hangs in the hierarchy, which settings it takes, and when nothing is played.
 * AudioBusRig supplies the bus, the clips and the clock, and its V is the component under test.
 * With an audioClipTemplate the new source is a copy placed beside the template; without one a
 * fresh object goes under the bus. The tests read the returned source directly, and a null return
 * means that nothing was played.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Vehicle;

public class OneShotTests
{
    [Theory]
    [InlineData(1f, 0.5f, 2f)]      // half speed plays twice as long
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 2f, 0.75f)]
    public void A_one_shot_lives_its_clip_length_over_its_pitch(float clipSeconds, float pitch, float lifetime)
    {
        using var rig = new AudioBusRig().Start();
        var s = rig.V.PlayOneTime(AudioBusRig.Clip(clipSeconds), Vector3.Zero, 1f, pitch)!;
        var go = s.GameObject;
        // The two checks bracket the expected end. A 1.5 s clip at pitch 2 should last 0.75 s, so
        // the object must still exist at 0.65 s and be gone by 0.85 s.
        rig.Seconds(lifetime - 0.1f);
        Assert.False(go.IsDestroyed);
        rig.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_copy_of_the_template_rides_beside_it_with_its_settings_unrotated_and_without_Doppler()
    {
        using var rig = new AudioBusRig();
        var holder = new GameObject("Speakers");
        holder.Transform.SetParent(rig.Bus.Transform, false);
        var template = new GameObject("Template");
        template.Transform.SetParent(holder.Transform, false);
        var t = template.AddComponent<AudioSource>();
        (t.PlayOnAwake, t.SpatialBlend, t.MinDistance) = (false, 0.7f, 7f);
        // Assigned before the rig starts, so the bus starts with its template already in place.
        rig.V.audioClipTemplate = t;
        rig.Start();
        // The holder hangs under the bus and so turns with it. Without this 40 degree turn, a copy
        // that inherited its parent's rotation would pass the unrotated check below.
        rig.Bus.Transform.Rotation = Quat.Euler(0f, 40f, 0f);

        var clip = AudioBusRig.Clip(1f);
        var s = rig.V.PlayOneTime(clip, new Vector3(3f, 1f, 2f), 0.6f, 0.9f)!;
        Assert.NotSame(t, s);
        Assert.Same(holder.Transform, s.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 2f), s.Transform.Position) < 1e-4f);
        Assert.True(Quat.Angle(Quaternion.Identity, s.Transform.Rotation) < 0.01f);
        Assert.Equal((0.7f, 7f, 0f), (s.SpatialBlend, s.MinDistance, s.DopplerLevel));
        Assert.Equal((0.6f, 0.9f), (s.Volume, s.Pitch));
        Assert.Same(clip, s.Clip);
        Assert.True(s.IsPlaying);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Without_a_template_a_positional_one_shot_object_goes_under_the_bus()
    {
        using var rig = new AudioBusRig().Start();
        var s = rig.V.PlayOneTime(AudioBusRig.Clip(1f), new Vector3(1f, 2f, 3f), 1f)!;
        Assert.Equal("One shot audio", s.GameObject.Name);
        Assert.Same(rig.Bus.Transform, s.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), s.Transform.Position) < 1e-4f);
        Assert.Equal((1f, 1f, 0f), (s.SpatialBlend, s.Pitch, s.DopplerLevel));
    }

    [Theory]
    [InlineData(0.005f, 1f, true)]
    [InlineData(1f, 0.005f, true)]
    [InlineData(1f, 1f, false)]
    public void Nothing_plays_for_an_inaudible_volume_a_stopped_pitch_or_no_clip(float volume, float pitch, bool withClip)
    {
        using var rig = new AudioBusRig().Start();
        // Counting the children catches an object that was created and left behind even though the
        // call returned null.
        int before = rig.Bus.Transform.ChildCount;
        Assert.Null(rig.V.PlayOneTime(withClip ? AudioBusRig.Clip(1f) : null, Vector3.Zero, volume, pitch));
        Assert.Equal(before, rig.Bus.Transform.ChildCount);
    }
}
