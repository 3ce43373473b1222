using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using Raylib_cs;
using EngineCamera = KestrelWay.Engine.Rendering.Camera;
using EngineColor = KestrelWay.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Draws the running scene: sky gradient, every active mesh renderer through the main camera with the
/// scene's light and fog (opaque first, then translucent back to front), 3D text, then every canvas.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly bool _fullDetail;
    private readonly MeshCache _meshes = new();
    private const int VertexColorLocation = 3;
    private const float DefaultFogEnd = 260f;

    private readonly DrawPlanner _planner = new() { SettledAtStart = true };
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _plainSurface;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures = new();
    private readonly UiRenderer _ui;
    private readonly WorldTextRenderer _worldText;

    /// <param name="fonts">The fonts' glyphs when they were rasterised ahead; null loads them here.</param>
    /// <param name="fullDetail">Draw every thing at its nearest version and light every pixel, to compare pictures.</param>
    public RaylibRenderer(PreparedFonts? fonts = null, bool fullDetail = false)
    {
        _fullDetail = fullDetail;
        _shader = new LitShader(perPixel: fullDetail);
        _fonts = new FontSet(fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plainSurface = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var metrics = new RaylibGlyphMetrics(_fonts);
        _ui = new UiRenderer(_fonts, metrics, _textures);
        _worldText = new WorldTextRenderer(_fonts, metrics);
    }

    /// <summary>Frames a new scene is drawn before what the scene left is released: its first frames show what it keeps.</summary>
    private const int FramesBeforeRelease = 2;

    private int _seenLoads = -1;
    private int _framesSinceLoad = -1;
    private (int Meshes, int Textures) _loadFrames;

    public int UploadedMeshCount => _meshes.Count;

    public int UploadedTextureCount => _textures.Count;

    /// <summary>What decides the world's draws (for its figures).</summary>
    public DrawPlanner Planner => _planner;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame (a software renderer's cost grows with them).</summary>
    public long Triangles { get; private set; }

    public void Draw(EngineRuntime runtime)
    {
        NoteSceneChange(runtime);
        var settings = FindSettings(runtime);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(ToRay(settings?.SkyHorizon ?? new EngineColor(0.78f, 0.87f, 0.96f)));
        // The sky covers the window: drawn without blending, which would read back every pixel for nothing.
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, height,
            ToRay(settings?.SkyTop ?? new EngineColor(0.36f, 0.58f, 0.9f)),
            ToRay(settings?.SkyHorizon ?? new EngineColor(0.78f, 0.87f, 0.96f)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        DrawCalls = 0;
        Triangles = 0;
        var camera = EngineCamera.Main;
        if (camera is not null)
        {
            DrawWorld(runtime, camera, settings);
        }
        _ui.Draw(runtime);
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    /// <summary>
    /// After a scene change, the planner forgets the old scene at once, and a few frames on the meshes and pictures
    /// that the new scene has not drawn are released (what lives across scenes is drawn again and kept).
    /// </summary>
    private void NoteSceneChange(EngineRuntime runtime)
    {
        var loads = runtime.Scenes.LoadCount;
        if (loads != _seenLoads)
        {
            if (_seenLoads >= 0)
            {
                _planner.Forget();
                _framesSinceLoad = 0;
                _loadFrames = (_meshes.Frame, _textures.Frame);
            }
            _seenLoads = loads;
        }
        else if (_framesSinceLoad >= 0 && ++_framesSinceLoad == FramesBeforeRelease)
        {
            var meshes = _meshes.ReleaseUnusedSince(_loadFrames.Meshes);
            var textures = _textures.ReleaseUnusedSince(_loadFrames.Textures);
            Log.Info($"Scene {runtime.Scenes.ActiveSceneName}: released {meshes} meshes and {textures} pictures the last scene left");
            _framesSinceLoad = -1;
        }
    }

    private void DrawWorld(EngineRuntime runtime, EngineCamera camera, RenderSettings? settings)
    {
        var eye = camera.Transform.Position;
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfViewDegrees,
            Projection = CameraProjection.Perspective,
        };
        var light = FindLight(runtime);
        var lightDirection = light?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var lightColor = light is null ? new Vector3(1f) : ToVector(light.Color) * light.Intensity;
        var ambient = ToVector(light?.Ambient ?? new EngineColor(0.4f, 0.42f, 0.5f));
        var fog = settings?.FogColor ?? new EngineColor(0.72f, 0.82f, 0.92f);
        _shader.SetScene(lightDirection, lightColor, ambient, eye, ToVector(fog),
            new Vector2(settings?.FogStart ?? 60f, settings?.FogEnd ?? DefaultFogEnd));

        Raylib.BeginMode3D(view);
        // Meshes without colours of their own take white for the shader's vertex colour.
        var white = new Vector4(1f);
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
        var aspect = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight() : 1f;
        // Where the fog is complete it hides everything but outlines, and details have none worth drawing.
        var detailDistance = settings?.FogEnd ?? DefaultFogEnd;
        _planner.Plan(runtime.GetSystem<LiveRenderers>().Renderers, ViewPoint.Of(camera, aspect) with { DetailDistance = detailDistance, FullDetail = _fullDetail });
        var opaque = _planner.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            Draw(opaque[i]);
        }
        var translucent = _planner.Translucent;
        if (translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (var i = 0; i < translucent.Count; i++)
            {
                Draw(translucent[i]);
            }
            Rlgl.EnableDepthMask();
        }
        _worldText.Draw(runtime, camera.Transform.Right, camera.Transform.Up);
        Raylib.EndMode3D();
    }

    private void Draw(in DrawCommand command)
    {
        var gpu = _meshes.Get(command.Mesh);
        if (gpu is null)
        {
            return;
        }
        var material = command.Material;
        _shader.SetSurface(ToVector(material.Emission), material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(material.Color);
        // Without a picture the default white texture leaves the colour as it is.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } picture && _textures.Get(picture) is { } surface ? surface : _plainSurface;
        var mesh = gpu.Value;
        if (command.IndexCount > 0 && command.IndexCount / 3 < mesh.TriangleCount)
        {
            // Only the indices in use: the upload holds them first, in the same order.
            mesh.TriangleCount = command.IndexCount / 3;
        }
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        // Raylib's matrices are the transpose of System.Numerics' row-vector convention.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(command.World));
    }

    private static RenderSettings? FindSettings(EngineRuntime runtime) => runtime.Objects.FindFirstComponent<RenderSettings>(false);

    private static Light? FindLight(EngineRuntime runtime) => runtime.Objects.FindFirstComponent<Light>(false);

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
