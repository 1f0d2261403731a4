/*
 * Covers materials and shaders: who owns a renderer's material, how properties are stored, and how
 * a shader's name decides its lighting and blending. A renderer starts with a shared material, and
 * reading Material replaces it with a private copy, while SharedMaterial reads without copying.
 * Properties can be set by name or by field, and the well-known names reach the same values as the
 * fields. The last test works on the static RenderSettings, which is why it restores them.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Reading_a_renderers_material_gives_it_a_copy_of_its_own()
    {
        using var f = new RenderFixture();
        var paint = new Material { Name = "paint", Color = Color.Red };
        MeshRenderer a = f.AddBox("a", Vector3.Zero, material: paint);
        MeshRenderer b = f.AddBox("b", Vector3.Zero, material: paint);

        // The read itself has the side effect: it copies paint, installs the copy on this renderer
        // and leaves b on the original. Code that only wants to look should read SharedMaterial.
        Material own = a.Material!;
        own.Color = Color.Green;

        Assert.NotSame(paint, own);
        Assert.Same(own, a.Material);          // a second read does not copy again
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, paint.Color);
        Assert.Same(paint, b.SharedMaterial);
        Assert.Equal("paint (Instance)", own.Name);
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_shares_it()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        var paint = new Material { Color = Color.Red };
        f.AddBox("a", new Vector3(-1, 0, 5), material: paint);
        f.AddBox("b", new Vector3(1, 0, 5), material: paint);
        // Changed after both boxes were given the material and before the frame is drawn. The draw
        // items refer to the material itself, so the new colour shows without assigning it again.
        paint.Color = Color.Blue;
        f.Host.Step();
        Assert.All(f.System.Views[0].Opaque, i => Assert.Equal(Color.Blue, i.Material.Color));
    }

    [Fact]
    public void A_material_assigned_as_own_is_not_copied_again_and_a_shared_assignment_is()
    {
        using var f = new RenderFixture();
        MeshRenderer r = f.AddBox("r", Vector3.Zero);
        var mine = new Material();
        // Assigning through Material marks the object as this renderer's own, so the next read
        // returns it as it is.
        r.Material = mine;
        Assert.Same(mine, r.Material);
        var shared = new Material();
        // Assigning through SharedMaterial takes that mark away again, and the next read has to
        // copy, or a write would reach other users of the shared one.
        r.SharedMaterial = shared;
        Assert.NotSame(shared, r.Material);
    }

    [Fact]
    public void A_copy_of_a_renderer_keeps_the_shared_material()
    {
        using var f = new RenderFixture();
        var paint = new Material();
        MeshRenderer r = f.AddBox("r", Vector3.Zero, material: paint);
        GameObject copy = EngineObject.Instantiate(r.GameObject);
        MeshRenderer cr = copy.GetComponent<MeshRenderer>()!;
        // Instantiating must not read Material on the way, since that would give the copy a
        // private material and leave the original with one too.
        Assert.Same(paint, cr.SharedMaterial);
        Assert.Same(copy.GetComponent<MeshFilter>()!.SharedMesh, cr.Mesh);
    }

    [Fact]
    public void A_copy_of_a_renderer_with_its_own_material_makes_its_own_on_first_read()
    {
        using var f = new RenderFixture();
        MeshRenderer r = f.AddBox("r", Vector3.Zero, material: new Material());
        Material own = r.Material!;
        MeshRenderer cr = EngineObject.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        // The new renderer refers to the first one's private material but does not own it, so to
        // the copy it counts as shared.
        Assert.Same(own, cr.SharedMaterial);
        cr.Material!.Color = Color.Red;
        // White is the colour a new material starts with. It is still there because the red went
        // into the copy made by reading cr.Material.
        Assert.Equal(Color.White, own.Color);
        Assert.Same(own, r.Material);
    }

    [Fact]
    public void Well_known_properties_read_back_by_name_and_by_field()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material();
        m.SetTexture("_EmissionMap", tex);
        m.SetColor("_EmissionColor", Color.Magenta);
        m.SetVector("_EmissionMapScaleOffset", new Vector4(0.25f, 0.5f, 0.75f, 0.5f));
        m.SetColor("_Color", Color.Cyan);
        m.SetTexture("_MainTex", tex);
        // Each value was written by name and is read through the field, or the other way of naming
        // it, so a name that went to a separate table would fail here.
        Assert.Same(tex, m.EmissionMap);
        Assert.Equal(Color.Magenta, m.EmissionColor);
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 0.5f), m.EmissionMapScaleOffset);
        Assert.Equal(Color.Cyan, m.Color);
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.True(m.HasProperty("_EmissionMap"));
    }

    [Fact]
    public void Texture_scale_and_offset_by_name_reach_the_tiling_the_shader_reads()
    {
        var m = new Material();
        m.SetTextureOffset("_EmissionMap", new Vector2(0.5f, 0.75f));
        m.SetTextureScale("_EmissionMap", new Vector2(0.25f, 0.25f));
        m.SetTextureOffset("_MainTex", new Vector2(0.1f, 0f));
        // Scale sits in X and Y and offset in Z and W. Setting one half must leave the other
        // alone, whichever comes first.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.5f, 0.75f), m.EmissionMapScaleOffset);
        // Only the offset was set, so the scale keeps its default of 1, 1.
        Assert.Equal(new Vector4(1, 1, 0.1f, 0), m.MainTextureScaleOffset);
        m.SetTextureScale("_DetailTex", new Vector2(4, 4));
        Assert.Equal(new Vector2(4, 4), m.GetTextureScale("_DetailTex"));
        // A texture name without a field of its own works too, and the half that was not set reads
        // as a zero offset.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_DetailTex"));
    }

    [Fact]
    public void Other_properties_are_kept_and_copied_with_the_material()
    {
        var m = new Material(Shader.Find("Lamp/StrobeOn"));
        m.SetFloat("_Glossiness", 0.3f);
        m.SetColor("_RimColor", Color.Yellow);
        m.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        var copy = new Material(m);
        // Written after copying, so that a property table shared by both materials would show up
        // as 0.9 in the first one.
        copy.SetFloat("_Glossiness", 0.9f);
        Assert.Equal(0.3f, m.GetFloat("_Glossiness"));
        Assert.Equal(0.9f, copy.GetFloat("_Glossiness"));
        Assert.Equal(Color.Yellow, copy.GetColor("_RimColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Wind"));
        Assert.Same(m.Shader, copy.Shader);
        Assert.False(m.HasProperty("_Missing"));
        // A missing colour reads as black and does not throw. HasProperty is the way to tell it
        // from a black that was set.
        Assert.Equal(Color.Black, m.GetColor("_Missing"));
    }

    [Fact]
    public void Shaders_are_one_identity_per_name_and_can_be_swapped()
    {
        Shader on = Shader.Find("Lamp/StrobeOn"), off = Shader.Find("Lamp/StrobeOff");
        Assert.Same(on, Shader.Find("Lamp/StrobeOn"));
        var m = new Material(off);
        // Toggling by comparing references works only because Find returns the same object for the
        // same name.
        m.Shader = m.Shader == on ? off : on;
        Assert.Same(on, m.Shader);
    }

    /// <summary>
    /// The last case is neither a built-in pair nor a path ending in "/Transparent": the word
    /// anywhere in these names gives blending, and lighting is on unless the name says Unlit.
    /// </summary>
    [Theory]
    [InlineData("Lit", true, false)]
    [InlineData("Unlit", false, false)]
    [InlineData("Lit/Transparent", true, true)]
    [InlineData("Unlit/Transparent", false, true)]
    [InlineData("Bus/Glass Transparent", true, true)]
    public void A_shader_name_gives_its_lighting_and_blending(string name, bool lit, bool transparent)
    {
        Shader s = Shader.Find(name);
        Assert.Equal(lit, s.IsLit);
        Assert.Equal(transparent, s.IsTransparent);
    }

    [Fact]
    public void A_sky_material_gives_the_sky_its_colours_and_falls_back_to_the_settings()
    {
        try
        {
            // Without a sky material the colours come straight from the settings.
            Assert.Equal(RenderSettings.SkyTopColor, RenderSettings.SkyColors().Top);
            Material dusk = RenderSettings.MakeSkyMaterial("dusk", Color.Magenta, Color.Yellow, Color.Black);
            RenderSettings.Skybox = dusk;
            Assert.Equal((Color.Magenta, Color.Yellow, Color.Black), RenderSettings.SkyColors());
            // This material uses the sky shader but had no colours set, so the horizon falls back
            // to the settings instead of reading as the black of a missing colour.
            RenderSettings.Skybox = new Material(Shader.Sky);
            Assert.Equal(RenderSettings.SkyHorizonColor, RenderSettings.SkyColors().Horizon);
        }
        finally
        {
            // The settings are static and outlive the test, so they are put back even when an
            // assertion throws.
            RenderSettings.Reset();
        }
    }
}
