/*
 * Checks which assets the render backend is told to release when a scene unloads. Drive builds two
 * loaded scenes that share a mesh, a picture and a render texture, while the second scene also has
 * a mesh and a picture of its own. Each test then removes objects in a different way, by unloading
 * the scene or by destroying single objects, and reads the list recorded by the backend double.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Rendering;

public class AssetReleaseTests
{
    /// <summary>A backend double that keeps what it was told to release.</summary>
    private sealed class ReleasingBackend : IRenderBackend
    {
        public readonly List<Asset> Released = [];
        public (int Width, int Height) ScreenSize => (64, 36);
        public void Draw(RenderSystem system) { }
        public (int, int, byte[])? CaptureScreen() => null;
        public void Release(Asset asset) => Released.Add(asset);
    }

    /// <summary>
    /// Static, so both tests see the same instances. Released assets are compared with these
    /// objects, and each test gets a fresh backend with an empty list.
    /// </summary>
    private static readonly Mesh SharedMesh = MeshBuilder.Box(Vector3.One), OwnMesh = MeshBuilder.Box(new Vector3(2f, 1f, 1f));
    private static readonly Texture2D SharedPicture = new(2, 2) { Name = "shared" }, OwnPicture = new(2, 2) { Name = "own" };
    private static readonly RenderTexture Target = new(8, 8) { Name = "target" };

    private static void Box(string name, Mesh mesh, Texture2D picture, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        // Target is the emission map of each box, including the one that stays loaded, so
        // unloading the scene whose camera draws into it must not release it.
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { MainTexture = picture, EmissionMap = Target };
    }

    private static (RenderFixture, ReleasingBackend) Drive()
    {
        var f = new RenderFixture();
        SceneCatalog.Register("StaysLoaded", _ =>
        {
            Box("kept", SharedMesh, SharedPicture, Vector3.Zero);
            var cam = new GameObject("camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
        });
        SceneCatalog.Register("LeftBehind", _ =>
        {
            Box("own", OwnMesh, OwnPicture, Vector3.Zero);
            // A second user of the same mesh and picture: a release counted per renderer would
            // list them twice.
            Box("own again", OwnMesh, OwnPicture, Vector3.One);
            Box("sharing", SharedMesh, SharedPicture, Vector3.UnitX);
            var mirror = new GameObject("mirror camera").AddComponent<Camera>();
            mirror.TargetTexture = Target;
        });
        var backend = new ReleasingBackend();
        f.System.Backend = backend;
        SceneManager.LoadScene("StaysLoaded");
        SceneManager.LoadScene("LeftBehind", LoadSceneMode.Additive);
        // Frames are run with both scenes loaded before either test removes anything, so the
        // assets have been in use by then.
        f.Host.Step(2);
        return (f, backend);
    }

    [Fact]
    public void An_unloaded_scene_releases_once_what_only_it_drew_and_keeps_what_others_still_draw()
    {
        var (f, backend) = Drive();
        using (f)
        {
            var op = SceneManager.UnloadSceneAsync("LeftBehind");
            // Unloading finishes over later frames. The limit of ten steps turns a stalled unload
            // into a failed assertion instead of an endless loop.
            for (int i = 0; i < 10 && !op.IsDone; i++) f.Host.Step();
            Assert.True(op.IsDone);
            // Sorting both sides by name leaves the release order free, while a duplicate, a
            // missing asset or a shared one still fails.
            Assert.Equal(new Asset[] { OwnMesh, OwnPicture }.OrderBy(a => a.Name), backend.Released.OrderBy(a => a.Name));
        }
    }

    [Fact]
    public void An_object_destroyed_on_its_own_releases_nothing_its_copies_may_come_back()
    {
        var (f, backend) = Drive();
        using (f)
        {
            EngineObject.Destroy(GameObject.Find("own"));
            EngineObject.Destroy(GameObject.Find("own again"));
            // Both users of the own mesh and picture are gone by now, yet the scene is still
            // loaded, so nothing may be released.
            f.Host.Step(3);
            Assert.Empty(backend.Released);
        }
    }
}
