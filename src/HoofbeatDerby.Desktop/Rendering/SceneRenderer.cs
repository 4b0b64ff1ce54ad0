using System.Numerics;
using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using Raylib_cs;
using GameMaterial = HoofbeatDerby.Platform.Engine.Rendering.Material;
using GameMesh = HoofbeatDerby.Platform.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Draws every enabled camera's 3D view of the world (by depth, in its viewport): the scenery and
/// bigger solid meshes nearest first, the sky where nothing was drawn and the blob shadows, then the
/// batches of small moving meshes (horses, riders), then see-through meshes back to front. One lit
/// shader for everything; the scene is walked once per frame and shared by all cameras. On a
/// software rasteriser the frame pays for every vertex and every draw call, so meshes far from the
/// camera draw their coarser copies and the moving meshes' skins share an atlas page and its
/// batches; the scenery is handed to the rasteriser before the horses are built, so its pixels are
/// filled while the horses' vertices are worked out.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int SweepEveryFrames = 300;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.sortKey.CompareTo(a.sortKey);
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.sortKey.CompareTo(b.sortKey);
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    private readonly LitShader lit;
    private readonly SkyRenderer sky;
    private readonly BlobShadowRenderer shadows;
    private readonly MeshCache meshes = new();
    private readonly StaticBatcher statics = new();
    private readonly DynamicBatcher movers = new();
    private readonly Dictionary<MeshRenderer, DynamicState> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> stale = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<DrawItem> visible = new();
    private readonly List<Camera> cameras = new();
    private readonly RasterFlush rasterFlush = new();
    private readonly RlTexture white;
    private readonly bool ownsTextures;
    private RlMaterial material;
    private GameMaterial? boundMaterial;
    private Light? sun;
    private Vector3 sunDirection;
    private Vector3 sunColor;
    private int frame;
    private Vector3 detailFrom;
    private ViewVolume? soleView;
    private float detailPixelsAtOneMetre = float.NaN;
    private bool moversBuilt;
    private int readiedObjectCount = -1;

    public SceneRenderer(TextureCache? textureCache = null)
    {
        textures = textureCache ?? new TextureCache();
        ownsTextures = textureCache is null;
        lit = new LitShader();
        sky = new SkyRenderer();
        shadows = new BlobShadowRenderer();
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!lit.isValid)
        {
            Log.Error("The scene shader did not compile; meshes will not be lit");
        }
    }

    /// <summary>Uploaded textures (the canvas renderer may share it so a sprite is uploaded once).</summary>
    public TextureCache textures { get; }

    /// <summary>Draw calls of the last frame (meshes, sky and shadow batches).</summary>
    public int drawCalls { get; private set; }

    /// <summary>Meshes drawn one by one last frame (after culling), over all cameras.</summary>
    public int dynamicDrawn { get; private set; }

    /// <summary>Batches of small moving meshes drawn last frame, over all cameras.</summary>
    public int batchesDrawn { get; private set; }

    /// <summary>Small moving meshes that went into batches last frame.</summary>
    public int batchedMeshes { get; private set; }

    /// <summary>Merged scenery chunks drawn last frame, over all cameras.</summary>
    public int staticChunksDrawn { get; private set; }

    public int staticBatchCount => statics.all.Count;


    public int staticRenderers => statics.entryCount;

    public int staticRebuilds => statics.rebuilds;

    /// <summary>See-through materials are sorted and drawn last without writing depth.</summary>
    public static bool IsTransparent(GameMaterial m) => m.transparent || m.color.a < 0.999f;

    public void Draw(World world, int width, int height)
    {
        frame++;
        drawCalls = 0;
        dynamicDrawn = 0;
        staticChunksDrawn = 0;
        batchesDrawn = 0;
        SortCameras();
        AimDetail(width, height);
        Gather(world);

        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        SetSceneUniforms();
        foreach (var camera in cameras)
        {
            DrawCamera(camera, width, height);
        }

        BuildMovers();

        if (frame % SweepEveryFrames == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        statics.Dispose();
        movers.Dispose();
        meshes.Dispose();
        if (ownsTextures)
        {
            textures.Dispose();
        }

        shadows.Dispose();
        lit.Dispose();

        // The material's shader and textures belong to the caches above; only its map array is ours.
        if (material.Maps != null)
        {
            Raylib.MemFree(material.Maps);
            material.Maps = null;
        }
    }

    // ---- walking the scene ----

    private void Gather(World world)
    {
        statics.BeginFrame(frame);
        movers.BeginFrame(frame);
        opaque.Clear();
        transparent.Clear();
        shadows.Clear();
        sun = null;
        var objects = world.allObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.transform.parent is null && go.activeSelf && !go.isDestroyed)
            {
                Visit(go);
            }
        }

        if (objects.Count != readiedObjectCount || frame % SweepEveryFrames == 0)
        {
            readiedObjectCount = objects.Count;
            ReadyInactive(objects);
        }

        statics.EndFrame();
        moversBuilt = false;
        batchedMeshes = 0;
        foreach (var batch in movers.all)
        {
            batchedMeshes += batch.memberCount;
        }
    }

    private void Visit(GameObject go)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when !r.isDestroyed:
                    Collect(r);
                    break;
                case Light l when sun is null && l.enabled && !l.isDestroyed:
                    sun = l;
                    break;
            }
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf)
            {
                Visit(child);
            }
        }
    }

    /// <summary>
    /// Makes ready what the inactive parts of the scene draw with (the finish line until it is
    /// shown), so they come on mid-race without an upload. Run when objects come or go, and before
    /// each sweep so nothing readied is let go while it waits.
    /// </summary>
    private void ReadyInactive(IReadOnlyList<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.isDestroyed || go.activeInHierarchy)
            {
                continue;
            }

            var components = go.components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer { isDestroyed: false, isStatic: false } r && r.material is { } m && r.GetComponent<MeshFilter>()?.mesh is { } mesh)
                {
                    KeepReady(m, meshes.Get(mesh, frame));
                }
            }
        }
    }

    private void Collect(MeshRenderer r)
    {
        var mesh = r.GetComponent<MeshFilter>()?.mesh;
        var batched = r.isStatic && statics.Offer(r, mesh);
        if (mesh is null || r.material is null)
        {
            return;
        }

        if (!r.enabled)
        {
            // Switched off for now (the finish line's checks until they are wanted): what it draws
            // with is made ready all the same, so switching it on mid-race uploads nothing.
            if (!r.isStatic)
            {
                KeepReady(r.material, meshes.Get(mesh, frame));
            }

            return;
        }

        if (batched && !r.castBlobShadow)
        {
            return;
        }

        var state = StateOf(r);
        // The full mesh is fetched whichever copy is drawn: that keeps every copy uploaded and ready.
        var full = meshes.Get(mesh, frame);
        var shown = batched ? mesh : Detailed(mesh, state);
        var gpu = shown == mesh ? full : meshes.Get(shown, frame);
        if (gpu.parts.Length == 0)
        {
            return;
        }

        state.Fit(gpu);
        if (r.castBlobShadow)
        {
            // The shadow keeps the full mesh's size whichever copy is drawn, so it never jumps.
            shadows.Add(state.world, full.boundsMin, full.boundsMax);
        }

        if (batched)
        {
            return;
        }

        // What the renderer draws with stays ready while it is about, in view or not: its skin's
        // cell in the atlas page, or its own texture and batch. The page is written when a horse
        // first appears, and coming into view mid-race uploads (and allocates) nothing.
        KeepReady(r.material, gpu);

        // A horse behind the camera would cost its vertices in the batch though not a pixel shows.
        if (soleView is { } view && !view.Sees(state.center, state.radius))
        {
            return;
        }

        if (IsTransparent(r.material))
        {
            transparent.Add(new DrawItem(gpu, r.material, state.raylibMatrix, state.center, state.radius, state.mirrored));
        }
        else if (!movers.TryAdd(r.material, gpu, state.world, state.mirrored))
        {
            opaque.Add(new DrawItem(gpu, r.material, state.raylibMatrix, state.center, state.radius, state.mirrored));
        }
    }

    private DynamicState StateOf(MeshRenderer r)
    {
        if (!states.TryGetValue(r, out var s))
        {
            s = new DynamicState();
            states.Add(r, s);
        }

        s.lastSeenFrame = frame;
        var version = r.transform.version;
        if (s.transformVersion != version || !s.valid)
        {
            s.valid = true;
            s.transformVersion = version;
            s.world = r.transform.localToWorldMatrix;
            s.raylibMatrix = RenderMath.ToRaylib(s.world);
            s.mirrored = RenderMath.Mirrors(s.world);
            s.gpu = null;
        }

        return s;
    }

    /// <summary>
    /// Where the detail of meshes is judged from: the main camera (else the first one drawn). With
    /// only one camera its view volume also weeds out moving meshes before they are batched.
    /// </summary>
    private void AimDetail(int width, int height)
    {
        soleView = cameras.Count == 1 ? ViewOf(cameras[0], width, height)?.frustum : null;
        var camera = Camera.main is { isActiveAndEnabled: true } main ? main : cameras.Count > 0 ? cameras[0] : null;
        detailFrom = camera?.transform.position ?? Vector3.Zero;
        detailPixelsAtOneMetre = camera is null
            ? float.NaN
            : DetailLevels.PixelsPerMetre(1f, camera.fieldOfView, Math.Clamp(camera.rect.W, 0f, 1f) * height);
    }

    /// <summary>The mesh itself or one of its coarser copies, by how big it shows from the camera.</summary>
    private GameMesh Detailed(GameMesh mesh, DynamicState state)
    {
        if (mesh.lowDetail is null)
        {
            return mesh;
        }

        var levels = 1;
        for (var m = mesh.lowDetail; m is not null && levels <= DetailLevels.PixelsPerMetreBelow.Length; m = m.lowDetail)
        {
            levels++;
        }

        var distance = Vector3.Distance(state.world.Translation, detailFrom);
        state.detail = DetailLevels.Choose(detailPixelsAtOneMetre / MathF.Max(distance, 1e-3f), state.detail, levels);
        var shown = mesh;
        for (var i = 0; i < state.detail && shown.lowDetail is not null; i++)
        {
            shown = shown.lowDetail;
        }

        return shown;
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.allCameras;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].isActiveAndEnabled)
            {
                cameras.Add(all[i]);
            }
        }

        // Insertion sort keeps cameras of equal depth in the order they were enabled.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && ByDepth(cameras[j], c) > 0)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    // ---- drawing ----

    private void SetSceneUniforms()
    {
        var lightDir = sun is not null ? SafeNormalize(sun.direction, new Vector3(0.3f, -0.8f, 0.5f)) : Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var lightColor = sun is not null ? Rgb(sun.color) * Math.Max(0f, sun.intensity) : new Vector3(0.9f);
        lit.SetScene(
            lightDir,
            lightColor,
            Rgb(RenderSettings.ambientLight),
            Rgb(RenderSettings.fogColor),
            new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f));
        sunDirection = -lightDir;
        sunColor = lightColor;
    }

    /// <summary>A camera's viewport in pixels (OpenGL counts rows from the bottom) and its view volume; null when it covers nothing.</summary>
    private static CameraView? ViewOf(Camera camera, int width, int height)
    {
        var rect = camera.rect;
        var x0 = (int)MathF.Round(Math.Clamp(rect.X, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(rect.Y, 0f, 1f) * height);
        var x1 = (int)MathF.Round(Math.Clamp(rect.X + rect.Z, 0f, 1f) * width);
        var y1 = (int)MathF.Round(Math.Clamp(rect.Y + rect.W, 0f, 1f) * height);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        var t = camera.transform;
        var aspect = (float)w / h;
        var near = Math.Max(0.01f, camera.nearClipPlane);
        var far = Math.Max(near + 0.1f, camera.farClipPlane);
        return new CameraView(x0, height - y1, w, h, aspect, near, far, new ViewVolume(t.position, t.rotation, Math.Clamp(camera.fieldOfView, 1f, 179f), aspect, near, far));
    }

    private void DrawCamera(Camera camera, int width, int height)
    {
        if (ViewOf(camera, width, height) is not { } view)
        {
            return;
        }

        var (x0, glY, w, h, aspect, near, far, frustum) = view;
        var t = camera.transform;
        var position = t.position;
        var rotation = t.rotation;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, glY, w, h);
        ClearViewport(camera, x0, glY, w, h);

        var raylibProjection = RenderMath.ToRaylib(RenderMath.Perspective(camera.fieldOfView, aspect, near, far));
        var raylibView = RenderMath.ToRaylib(RenderMath.View(position, rotation));
        Raylib.BeginMode3D(new Camera3D(position, position + Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(raylibProjection);
        Rlgl.SetMatrixModelView(raylibView);

        lit.SetViewPosition(position);
        boundMaterial = null;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        // The scenery first: solid things nearest first, so the depth test spares the shading of what
        // they hide (the ground, whose far edge is farthest, comes last), and with blending off: solid
        // pixels simply replace what is behind them, far cheaper for a software rasteriser than mixing.
        CollectScenery(frustum, position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SubmitVisible();

        // The sky fills only what is left: it sits on the far plane and passes the depth test there.
        if (camera.drawSky)
        {
            var fog = RenderSettings.fogColor;
            var look = new SkyLook(Rgb(RenderSettings.skyTopColor), Rgb(RenderSettings.skyHorizonColor), Rgb(fog), RenderSettings.fog, sunDirection, sunColor);
            sky.Draw(look, rotation, camera.fieldOfView, aspect, raylibProjection, raylibView);
            drawCalls++;
        }

        // Shadows lie on the ground and write no depth, so what stands on them later still covers them.
        Rlgl.EnableColorBlend();
        drawCalls += shadows.Draw(frustum, position, RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);

        // The rasteriser's threads fill the scenery (most of the screen) while this thread goes on
        // to move the horses' vertices and send them: the two overlap instead of taking turns.
        rasterFlush.Now();
        BuildMovers();
        CollectMovers(frustum, position);
        Rlgl.DisableColorBlend();
        SubmitVisible();
        Rlgl.EnableColorBlend();

        if (transparent.Count > 0)
        {
            var span = CollectionsMarshal.AsSpan(transparent);
            for (var i = 0; i < span.Length; i++)
            {
                span[i].sortKey = Vector3.DistanceSquared(span[i].center, position);
            }

            transparent.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
            {
                if (frustum.Sees(item.center, item.radius))
                {
                    Submit(item);
                }
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);

        // The rest of the view is filled while the interface is laid out.
        rasterFlush.Now();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void ClearViewport(Camera camera, int x, int y, int w, int h)
    {
        var bg = camera.backgroundColor;
        var colourToo = camera.drawSky || bg.a > 0f;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = RlConvert.ToRaylib(bg.WithAlpha(1f));
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        if (!colourToo)
        {
            // A camera with a see-through background draws over what is there: depth only.
            Rlgl.ColorMask(false, false, false, false);
        }

        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>Merged scenery chunks and single solid meshes in view, nearest first.</summary>
    private void CollectScenery(in ViewVolume frustum, Vector3 eye)
    {
        visible.Clear();
        var batches = statics.all;
        for (var b = 0; b < batches.Count; b++)
        {
            var gpu = batches[b].mesh;
            if (gpu is null)
            {
                continue;
            }

            // Scenery out of view keeps its texture, so turning back to it uploads nothing.
            KeepTexture(batches[b].material);

            for (var i = 0; i < gpu.parts.Length; i++)
            {
                if (frustum.Sees(gpu.partCenters[i], gpu.partRadii[i]))
                {
                    visible.Add(new DrawItem(gpu, batches[b].material, Matrix4x4.Identity, gpu.partCenters[i], gpu.partRadii[i], false, i));
                }
            }
        }

        foreach (var item in opaque)
        {
            if (frustum.Sees(item.center, item.radius))
            {
                visible.Add(item);
            }
        }

        SortNearestFirst(eye);
    }

    /// <summary>This frame's batches of small moving meshes in view, nearest first.</summary>
    private void CollectMovers(in ViewVolume frustum, Vector3 eye)
    {
        visible.Clear();
        var moving = movers.all;
        for (var i = 0; i < moving.Count; i++)
        {
            var batch = moving[i];
            if (batch.hasGeometry && frustum.Sees(batch.center, batch.radius))
            {
                visible.Add(new DrawItem(null, batch.material, Matrix4x4.Identity, batch.center, batch.radius, false, i));
            }
        }

        SortNearestFirst(eye);
    }

    private void SortNearestFirst(Vector3 eye)
    {
        var span = CollectionsMarshal.AsSpan(visible);
        for (var i = 0; i < span.Length; i++)
        {
            span[i].sortKey = Vector3.Distance(span[i].center, eye) + span[i].radius;
        }

        visible.Sort(NearestFirst);
    }

    private void SubmitVisible()
    {
        var span = CollectionsMarshal.AsSpan(visible);
        for (var i = 0; i < span.Length; i++)
        {
            Submit(span[i]);
        }
    }

    /// <summary>Brings the moving batches up to date, once a frame, just before the first camera draws them.</summary>
    private void BuildMovers()
    {
        if (!moversBuilt)
        {
            moversBuilt = true;
            movers.EndFrame();
        }
    }

    private void Submit(in DrawItem item)
    {
        var batch = item.gpu is null ? movers.all[item.part] : null;
        if (batch is { fromAtlas: true })
        {
            BindAtlas(batch.material.unlit);
        }
        else
        {
            Bind(item.material);
        }

        if (item.mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        if (item.gpu is null)
        {
            Raylib.DrawMesh(batch!.gpuMesh, material, item.raylibMatrix);
            drawCalls++;
            batchesDrawn++;
        }
        else if (item.part >= 0)
        {
            Raylib.DrawMesh(item.gpu.parts[item.part], material, item.raylibMatrix);
            drawCalls++;
            staticChunksDrawn++;
        }
        else
        {
            var parts = item.gpu.parts;
            for (var i = 0; i < parts.Length; i++)
            {
                Raylib.DrawMesh(parts[i], material, item.raylibMatrix);
                drawCalls++;
            }

            dynamicDrawn++;
        }

        if (item.mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    private void Bind(GameMaterial m)
    {
        if (ReferenceEquals(m, boundMaterial))
        {
            return;
        }

        boundMaterial = m;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.mainTexture is { } texture ? textures.Get(texture, frame) : white;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToRaylib(m.color);
        lit.SetMaterial(m.textureScale, m.unlit);
    }

    private void KeepReady(GameMaterial m, GpuMesh gpu)
    {
        if (IsTransparent(m) || !movers.Keep(m, gpu))
        {
            KeepTexture(m);
        }
    }

    private void KeepTexture(GameMaterial m)
    {
        if (m.mainTexture is { } texture)
        {
            textures.Get(texture, frame);
        }
    }

    /// <summary>The atlas page, white and untiled: its batches carry their colours in the vertices.</summary>
    private void BindAtlas(bool unlit)
    {
        boundMaterial = null;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = movers.atlas.gpuTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        lit.SetMaterial(Vector2.One, unlit);
    }

    private void Sweep()
    {
        meshes.Sweep(frame);
        textures.Sweep(frame);
        foreach (var (renderer, state) in states)
        {
            if (renderer.isDestroyed || frame - state.lastSeenFrame > SweepEveryFrames)
            {
                stale.Add(renderer);
            }
        }

        foreach (var renderer in stale)
        {
            states.Remove(renderer);
        }

        stale.Clear();
    }

    private static Vector3 Rgb(HoofbeatDerby.Platform.Engine.Maths.Color c) => new(c.r, c.g, c.b);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z) ? Vector3.Normalize(v) : Vector3.Normalize(fallback);

    private readonly record struct CameraView(int x, int glY, int w, int h, float aspect, float near, float far, ViewVolume frustum);

    private struct DrawItem
    {
        public DrawItem(GpuMesh? gpu, GameMaterial material, Matrix4x4 raylibMatrix, Vector3 center, float radius, bool mirrored, int part = -1)
        {
            this.part = part;
            this.gpu = gpu;
            this.material = material;
            this.raylibMatrix = raylibMatrix;
            this.center = center;
            this.radius = radius;
            this.mirrored = mirrored;
            sortKey = 0f;
        }

        /// <summary>Null for this frame's batch of small moving meshes (<see cref="part"/> is then its index).</summary>
        public readonly GpuMesh? gpu;
        public readonly GameMaterial material;
        public readonly Matrix4x4 raylibMatrix;
        public readonly Vector3 center;
        public readonly float radius;
        public readonly bool mirrored;

        /// <summary>One chunk of a merged batch, or -1 for every part of a mesh.</summary>
        public readonly int part;
        public float sortKey;
    }

    private sealed class DynamicState
    {
        public bool valid;
        public long transformVersion;
        public GpuMesh? gpu;
        public Matrix4x4 world;
        public Matrix4x4 raylibMatrix;
        public bool mirrored;
        public Vector3 center;
        public float radius;
        public int lastSeenFrame;

        /// <summary>Which of the mesh's coarser copies was drawn last (0: the mesh itself).</summary>
        public int detail;

        /// <summary>The world bounding sphere of <paramref name="mesh"/> where this renderer stands.</summary>
        public void Fit(GpuMesh mesh)
        {
            if (gpu == mesh)
            {
                return;
            }

            gpu = mesh;
            center = Vector3.Transform(mesh.center, world);
            radius = mesh.radius * RenderMath.MaxScale(world);
        }
    }
}
