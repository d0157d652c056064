/*
 * Checks, in a real window, when meshes and textures are uploaded, replaced and freed on the
 * graphics side. Each test builds a scene through the Camera and Renderer helpers, lets WindowRun
 * draw some frames, then looks at BackendData, where the backend keeps its own object for a mesh
 * or texture. Frames must run before these checks, because uploads and releases happen while the
 * host runs them. The split-mesh test also reads pixels back from a captured picture.
 */
using System.Numerics;
using Skyramp.Backend.Raylib;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

public class GpuResourceTests
{
    [WindowFact]
    public void SceneChange_FreesTheOldScenesMeshesAndTextures_AndKeepsPersistentOnes()
    {
        var oldMesh = MeshBuilder.Box(Vector3.One, "Old");
        var oldTexture = new Texture2D("Old", 4, 4);
        var keptMesh = MeshBuilder.Cylinder(0.5f, 1f, 12, "Kept");
        var newMesh = MeshBuilder.Wedge(Vector3.One, "New");
        var scenes = new BuildList()
            .Add("First", (host, _) =>
            {
                Camera(host);
                Renderer(host, "Old", oldMesh, new Material("Old", Color.White) { MainTexture = oldTexture }, Vector3.Zero);
                Renderer(host, "Kept", keptMesh, new Material("Kept", Color.Gray), new Vector3(1.5f, 0f, 0f));
            })
            .Add("Second", (host, _) =>
            {
                Camera(host);
                Renderer(host, "New", newMesh, new Material("New", Color.Red), Vector3.Zero);
            });
        using var run = new WindowRun(scenes, 640, 360);
        // Has to come before the scene change, or the kept mesh would go with the first scene.
        run.Host.DontDestroyOnLoad(run.Host.Find("Kept")!);
        run.Frames(2);
        // Proves that the first scene's resources were uploaded, without which the null checks
        // further down would pass for nothing.
        Assert.IsType<GpuMesh>(oldMesh.BackendData);
        Assert.NotNull(oldTexture.BackendData);

        run.Host.Scenes.LoadScene(1);
        run.Frames(3);

        Assert.Null(oldMesh.BackendData);
        Assert.Null(oldTexture.BackendData);
        Assert.IsType<GpuMesh>(keptMesh.BackendData);
        Assert.IsType<GpuMesh>(newMesh.BackendData);
        // The kept mesh and the new one; the old box must be gone from the count as well as from
        // its BackendData.
        Assert.Equal(2, run.Backend.Resources.MeshCount);
        Assert.True(run.LogLines.Contains("Freed 1 meshes and 1 textures"));
    }

    [WindowFact]
    public void ChangedMesh_IsUploadedAgain_OnlyWhenItsVersionMoves()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        using var run = WindowRun.Of((host, _) =>
        {
            Camera(host);
            Renderer(host, "Box", mesh, new Material("Box", Color.White), Vector3.Zero);
        }, 640, 360);
        run.Frames(2);
        var gpu = Assert.IsType<GpuMesh>(mesh.BackendData);
        var firstUpload = gpu.Chunks;

        run.Frames(2);
        // The same reference means that two more frames caused no new upload.
        Assert.Same(firstUpload, gpu.Chunks);

        var bigger = MeshBuilder.Cylinder(0.5f, 1f, 40);
        // New geometry moves the mesh's version, which is what the backend compares with the
        // version it uploaded. The GpuMesh object stays and only its chunks are replaced, so gpu
        // can still be used below.
        mesh.SetGeometry(bigger.Vertices, bigger.Normals, bigger.Uv, bigger.Colors, bigger.Indices);
        run.Frames(1);
        Assert.NotSame(firstUpload, gpu.Chunks);
        Assert.Equal(mesh.Version, gpu.Version);
        Assert.Equal(bigger.Vertices.Length, gpu.Chunks[0].VertexCount);
    }

    [WindowFact]
    public void MeshOverSixtyFiveThousandVertices_IsSplit_AndDrawsWhole()
    {
        // 130 x 130 cells of four vertices: 67600 vertices, past what 16-bit indices reach.
        var plane = MeshBuilder.Plane(20f, 20f, 130);
        using var run = WindowRun.Of((host, _) =>
        {
            var camera = host.CreateObject("Camera").AddComponent<Camera>();
            camera.Clear = CameraClear.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 20f, 0f);
            // Looking straight down, the view direction is parallel to the Y axis, so another up
            // vector is needed. With -Z as up, +X points to the right of the picture.
            camera.Transform.LookAt(Vector3.Zero, -Vector3.UnitZ);
            // Unlit keeps the drawn colour at plain magenta, which the pixel limits below rely on.
            Renderer(host, "Plane", plane, new Material("Magenta", new Color(1f, 0f, 1f)) { Unlit = true }, Vector3.Zero);
        }, 640, 640);
        run.Frames(2);
        var picture = run.Capture("split-mesh.png");
        var camera = run.Host.FindObjectOfType<Camera>()!;

        Assert.Equal(2, Assert.IsType<GpuMesh>(plane.BackendData).Chunks.Length);
        // The plane reaches from -10 to 10 in X. Samples near both edges and in the middle would
        // show a missing chunk, which a count of two chunks alone would not.
        foreach (var x in new[] { -9.7f, 0f, 9.7f })
        {
            var pixel = picture.At(camera.WorldToScreenPoint(new Vector3(x, 0f, 0f), picture.Width, picture.Height));
            Assert.True(pixel is { R: > 240, G: < 20, B: > 240 }, $"Plane missing at x = {x}: {pixel}.");
        }

        // At 10.8 the point lies just outside the plane, so black here shows that the magenta
        // above came from the mesh and does not fill the picture.
        var beyond = picture.At(camera.WorldToScreenPoint(new Vector3(10.8f, 0f, 0f), picture.Width, picture.Height));
        Assert.True(beyond is { R: < 20, G: < 20, B: < 20 }, $"Past the plane's edge should be background: {beyond}.");
    }

    private static void Camera(GameHost host)
    {
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, 5f);
        camera.Transform.LookAt(Vector3.Zero);
    }

    private static GameObject Renderer(GameHost host, string name, Mesh mesh, Material material, Vector3 position)
    {
        // Returns the object so that a caller could move or keep it; the scenes here find theirs
        // by name instead.
        var go = host.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
