using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The desktop host's drawing. Each frame: clear to the main camera's background, the 3D scene (sun shadow map,
/// opaque surfaces, trails, see-through surfaces, particles), the overlay passes (the caption line while there
/// are none), any screenshots asked for, then the frame is shown.
/// </summary>
internal sealed unsafe class SceneRenderer : IRenderSystem, IRendererBackend, IDisposable
{
    private const uint InstanceBufferMinimum = 4096;
    private const float MinCasterHalfSize = 0.08f;
    // Shadows land on the ground (y = 0, as the sun's square is fitted there) and what stands on it; a little
    // below it for what sinks or falls.
    private const float ShadowFloor = -1f;

    private readonly Dictionary<string, ShaderProgram?> programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram?> leanPrograms = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> compiled = new();
    private readonly List<GpuMesh> uploaded = new();
    private readonly DrawQueue main = new();
    private readonly DrawQueue shadowCasters = new();
    private readonly FrameUniforms uniforms = new();
    private readonly ShadowMap shadowMap = new();
    private readonly TrailGeometry trails = new();
    private readonly BlobShadows blobs = new();
    private readonly Material defaultMaterial = new(Color.White);
    private readonly DynamicResolution resolution = new();
    private readonly Action<string> onShaderChanged;

    private InstanceData[] raw = new InstanceData[1024];
    private int rawCount;
    private InstanceData[] upload = new InstanceData[1024];
    private uint instanceBuffer;
    private int instanceCapacity;
    private int instanceCursor;

    private ShaderProgram? lit;
    private ShaderProgram? depth;
    private ShaderProgram? particle;
    private ShaderProgram? trail;
    private ShaderProgram? blob;
    private bool depthTried;
    private bool particleTried;
    private bool trailTried;
    private bool blobTried;
    private GpuMesh? quad;
    private GpuMesh? cube;
    private bool initialised;
    private bool broken;
    private int errorsLogged;
    private RenderCounters counters;

    // What the gather step of the current view needs to know.
    private Frustum viewFrustum;
    private Frustum lightFrustum;
    private bool castingShadowMap;
    private bool castingBlobs;
    private Vector3 viewPosition;
    private readonly FarDetail farDetail = new();
    // The framebuffer the scene is being drawn into (0: the window), for passes that bind others on the way.
    private uint drawingTarget;

    public SceneRenderer()
    {
        Renderer.Backend = this;
        GlNative.Reset();
        // Known from the first moment the window exists, so quality choices made while the game boots (before the
        // first frame is drawn) already see whether pictures are drawn in software.
        Renderer.Device = GlNative.RendererName();
        Renderer.IsSoftwareRasterizer = Renderer.IsSoftwareName(Renderer.Device);
        onShaderChanged = OnShaderChanged;
        ShaderLibrary.Changed += onShaderChanged;
    }

    public void Render()
    {
        var started = Stopwatch.GetTimestamp();
        counters = default;
        instanceCursor = 0;
        Raylib.BeginDrawing();
        var camera = Camera.Main;
        var background = ToRaylib(camera?.BackgroundColor ?? new Color(0.78f, 0.88f, 0.96f, 1f));
        if (RenderSettings.AntiAliasing) GlNative.Enable(GlNative.Multisample);
        else GlNative.Disable(GlNative.Multisample);
        if (camera is not null && EnsureInitialised())
        {
            var w = Raylib.GetRenderWidth();
            var h = Raylib.GetRenderHeight();
            try { DrawScene(camera, w, h, background); }
            catch (Exception e)
            {
                if (drawingTarget != 0) Rlgl.DisableFramebuffer();
                drawingTarget = 0;
                RestoreState(w, h);
                Raylib.ClearBackground(background);
                if (errorsLogged++ < 5) Log.Exception(e, "drawing the scene");
            }
        }
        else Raylib.ClearBackground(background);
        DrawOverlays();
        if (Input.GetKeyDown(Key.F12) && !Screenshots.KeyTakenElsewhere) Screenshots.TakeKeyPicture();
        Screenshots.TakePending(static path => WriteScreen(path));
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Renderer.LastFrame = new RenderStats(counters.DrawCalls, counters.Triangles, counters.Particles, ms);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The 3D scene at the scale the frame times call for: straight into the window at full resolution, else into
    /// the off-screen target at the smaller size and stretched over the window.
    /// </summary>
    private void DrawScene(Camera camera, int w, int h, Raylib_cs.Color background)
    {
        if (resolution.BeginScaled(w, h, background, out var sw, out var sh))
        {
            drawingTarget = resolution.Framebuffer;
            DrawView(camera.Pose, 0, 0, sw, sh, null, effects: true, interfaceLight: false);
            drawingTarget = 0;
            resolution.EndScaled(w, h);
            return;
        }
        Raylib.ClearBackground(background);
        DrawView(camera.Pose, 0, 0, w, h, null, effects: true, interfaceLight: false);
    }

    /// <summary>
    /// Takes the whole last frame's time (input, logic, drawing and the swap) for the choice of the next frames'
    /// scale; the desktop host calls it after every frame.
    /// </summary>
    public void FrameTimed(double milliseconds, int targetFps) => resolution.FrameTimed(milliseconds, targetFps);

    private static void DrawOverlays()
    {
        var n = Renderer.OverlayPassCount;
        if (n == 0)
        {
            if (DesktopHost.Caption.Length > 0)
            {
                // Sized in logical pixels, like the interface, so it reads the same on a dense display.
                var px = (int)MathF.Round(20f * MathF.Max(1f, Screen.DpiScale));
                Raylib.DrawText(DesktopHost.Caption, px, px, px, new Raylib_cs.Color(30, 40, 60, 255));
            }
            return;
        }
        for (var i = 0; i < n; i++)
        {
            try { Renderer.OverlayPassAt(i).Draw(); }
            catch (Exception e) { Log.Exception(e, "an overlay pass"); }
        }
    }

    // The picture is made in memory and written by the game: Raylib's own export would open the path as it is,
    // following a link planted at the (predictable) name.
    private static unsafe bool WriteScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) return false;
            try
            {
                AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
                return true;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    // ---- canvases ----

    public void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, CameraPose pose, ScreenRect rect)
    {
        if (renderers.Count == 0 || rect.Width < 1f || rect.Height < 1f || !EnsureInitialised()) return;
        var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Screen.Width);
        var x = (int)MathF.Floor(rect.X * scale);
        var y = (int)MathF.Floor(rect.Y * scale);
        var w = Math.Max(1, (int)MathF.Ceiling(rect.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(rect.Height * scale));
        // Whatever 2D drawing is queued goes out first, so the figures land on top of it.
        Rlgl.DrawRenderBatchActive();
        try
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            ResetDepthInScissor();
            DrawView(pose, x, y, w, h, renderers, effects: false, interfaceLight: true);
        }
        catch (Exception e)
        {
            if (errorsLogged++ < 5) Log.Exception(e, "drawing figures in a canvas");
        }
        finally
        {
            Rlgl.DisableScissorTest();
            RestoreState(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>
    /// Sets the depth inside the scissor back to the far plane. A scissored clear would do, but a software
    /// rasteriser clears every tile of the window's depth for it, once per figure (a frame of name tags with
    /// icons cleared the whole depth buffer dozens of times); a far quad drawn through the scissor touches only
    /// the figure's own rectangle.
    /// </summary>
    private static void ResetDepthInScissor()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        GlNative.DepthFunc(GlNative.Always);
        // In the 2D view's own units, far larger than any window: the scissor cuts it down to the figure.
        const float big = 1e5f, far = -0.9999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-big, -big, far);
        Rlgl.Vertex3f(-big, big, far);
        Rlgl.Vertex3f(big, big, far);
        Rlgl.Vertex3f(big, -big, far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Rlgl.ColorMask(true, true, true, true);
    }

    // ---- one view ----

    private void DrawView(CameraPose pose, int vx, int vy, int vw, int vh, IReadOnlyList<MeshRenderer>? only, bool effects, bool interfaceLight)
    {
        var aspect = vw / (float)Math.Max(1, vh);
        var viewProjection = pose.ViewMatrix() * pose.ProjectionMatrix(aspect);
        viewFrustum = Frustum.From(viewProjection);
        viewPosition = pose.Position;
        farDetail.Begin(pose, viewFrustum, Raylib.GetRenderHeight(), only is null ? MeshRenderer.ActiveRenderers : null);
        SetUniforms(pose, viewProjection, shadowsWanted: effects);
        if (interfaceLight) SetInterfaceLight(pose);

        main.Clear();
        shadowCasters.Clear();
        rawCount = 0;
        blobs.Begin();
        if (only is null)
        {
            var list = MeshRenderer.ActiveRenderers;
            for (var i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.Enabled || r.Mesh is null || !r.IsAlive || r.IsUnderCanvas) continue;
                Gather(r);
            }
        }
        else
        {
            for (var i = 0; i < only.Count; i++)
            {
                var r = only[i];
                if (r is null || !r.IsVisible) continue;
                Gather(r);
            }
        }
        if (effects) GatherParticles(pose);
        if (blobs.Count > 0) GatherBlobs();

        main.Sort();
        shadowCasters.Sort();
        var mainStart = instanceCursor;
        var end = main.WriteInstances(raw, ref upload, mainStart);
        var shadowStart = end;
        end = shadowCasters.WriteInstances(raw, ref upload, shadowStart);
        UploadInstances(mainStart, end);
        instanceCursor = end;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        if (castingShadowMap && shadowCasters.Count > 0)
        {
            shadowMap.Begin();
            shadowCasters.Draw(DrawPhase.Opaque, DrawPhase.Opaque, instanceBuffer, shadowStart, uniforms, Depth, ref counters);
            ShadowMap.End(drawingTarget, vw, vh);
        }
        Rlgl.Viewport(vx, vy, vw, vh);
        main.Draw(DrawPhase.Opaque, DrawPhase.Opaque, instanceBuffer, mainStart, uniforms, null, ref counters);
        // A software rasteriser fills nothing until the frame is handed over, and this thread then waits for it. Handed
        // the opaque surfaces of a scaled scene now, its threads fill them while this one lays the tracks, discs and
        // particles: a crowd's frame then waits about 2 ms less at the end of the scene. Not at full scale, straight
        // into the window, where it was not seen to help (the rest is then drawn over tiles reloaded from the window).
        if (only is null && drawingTarget != 0 && Renderer.IsSoftwareRasterizer) GlNative.Flush();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (blobs.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            GlNative.Enable(GlNative.PolygonOffsetFill);
            GlNative.PolygonOffset(-1f, -2f);
            main.Draw(DrawPhase.ShadowDecals, DrawPhase.ShadowDecals, instanceBuffer, mainStart, uniforms, null, ref counters);
            GlNative.Disable(GlNative.PolygonOffsetFill);
            Rlgl.EnableBackfaceCulling();
        }
        if (effects) DrawTrails();
        Rlgl.DisableDepthMask();
        main.Draw(DrawPhase.Transparent, DrawPhase.Transparent, instanceBuffer, mainStart, uniforms, null, ref counters);
        Rlgl.EnableDepthMask();
        main.Draw(DrawPhase.MeshParticles, DrawPhase.MeshParticles, instanceBuffer, mainStart, uniforms, null, ref counters);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        main.Draw(DrawPhase.Particles, DrawPhase.Particles, instanceBuffer, mainStart, uniforms, null, ref counters);
        Rlgl.SetBlendMode(BlendMode.Additive);
        main.Draw(DrawPhase.AdditiveParticles, DrawPhase.AdditiveParticles, instanceBuffer, mainStart, uniforms, null, ref counters);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RestoreState(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void RestoreState(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void SetUniforms(CameraPose pose, Matrix4x4 viewProjection, bool shadowsWanted)
    {
        var u = uniforms;
        u.ViewProjection = viewProjection;
        u.CameraPosition = pose.Position;
        u.Time = Time.GameTime;
        u.AmbientColor = RenderSettings.AmbientColor.ToVector4();
        u.FogColor = RenderSettings.FogColor.ToVector4();
        u.FogRange = RenderSettings.Fog ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : new Vector2(1f, 0f);
        var sun = Light.Main;
        if (sun is not null)
        {
            var d = sun.Direction;
            u.LightDirection = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
            var c = sun.Color * sun.Intensity;
            u.LightColor = new Vector4(c.r, c.g, c.b, 1f);
            u.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        }
        else
        {
            u.LightColor = Vector4.Zero;
            u.ShadowStrength = 0f;
        }

        var quality = Renderer.EffectiveShadows;
        var wantShadows = shadowsWanted && sun is not null && sun.Shadows && quality != ShadowQuality.Off;
        castingShadowMap = wantShadows && quality is ShadowQuality.Low or ShadowQuality.High
            && GlNative.Available && Depth is not null && shadowMap.Ensure(quality == ShadowQuality.High ? 2048 : 1024);
        castingBlobs = wantShadows && !castingShadowMap;
        u.ShadowMapOn = castingShadowMap;
        u.ShadowSoftness = quality == ShadowQuality.High ? 1f : 0f;
        // Keep a depth texture on the shadow sampler even when shadows are off, as the sampler type expects one.
        u.ShadowTexture = shadowMap.Ready ? shadowMap.DepthTexture : 0;
        if (castingShadowMap)
        {
            u.LightViewProjection = SunView.Fit(pose, u.LightDirection, shadowMap.Resolution, out var texel);
            u.ShadowTexel = texel;
            lightFrustum = Frustum.From(u.LightViewProjection);
        }
        else u.LightViewProjection = Matrix4x4.Identity;
    }

    /// <summary>Models in a canvas: the interface's own light from the viewer's side, no fog, no shadow.</summary>
    private void SetInterfaceLight(CameraPose pose)
    {
        var u = uniforms;
        var l = RenderSettings.InterfaceLightDirection;
        var d = Vector3.Transform(l, pose.Rotation);
        u.LightDirection = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        var c = RenderSettings.InterfaceLightColor;
        u.LightColor = new Vector4(c.r, c.g, c.b, 1f);
        u.AmbientColor = RenderSettings.InterfaceAmbientColor.ToVector4();
        u.ShadowStrength = 0f;
        u.FogRange = new Vector2(1f, 0f);
    }

    // ---- gathering ----

    private void Gather(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var gpu = Upload(mesh);
        var m = r.Transform.LocalToWorld;
        WorldBounds(gpu.BoundsCentre, gpu.BoundsExtents, m, out var c, out var e);
        var inView = viewFrustum.Intersects(c, e);
        var halfSize = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        var distance = Vector3.Distance(c, viewPosition);
        var near = farDetail.IsNear(mesh, distance);
        var drawn = farDetail.Pick(mesh, halfSize, distance, near);
        if (!ReferenceEquals(drawn, mesh)) gpu = Upload(drawn);
        // Eyes and buttons throw shadows nobody can see; leaving them out of the sun's pass saves its vertex work.
        // Beyond the nearest of a crowd a model throws a disc rather than a mapped shadow, which costs the map's
        // pass nothing.
        var casts = r.CastShadows && halfSize >= MinCasterHalfSize;
        var inLight = castingShadowMap && casts && near && lightFrustum.Intersects(c, e) && (inView || SunView.ShadowReachesView(viewFrustum, uniforms.LightDirection, c, e, ShadowFloor));
        var wantsBlob = (castingBlobs || (castingShadowMap && !near)) && casts && inView;
        if (!inView && !inLight && !wantsBlob) return;
        for (var s = 0; s < gpu.Vaos.Length; s++)
        {
            var mat = r.MaterialFor(s) ?? defaultMaterial;
            var color = mat.Color;
            if (color.a <= 0.002f) continue;
            // Only what can be seen throws a disc (a faded-out model does not).
            if (wantsBlob)
            {
                blobs.Add(BlobShadows.OwnerOf(r.Transform), c, e);
                wantsBlob = false;
            }
            var program = Program(mat.Shader);
            var rawIndex = AddRaw(m, color.ToVector4());
            var item = new DrawItem
            {
                Mesh = gpu,
                SubMesh = s,
                Program = program,
                Material = program.UsesMaterialUniforms ? mat : null,
                ReceiveShadows = r.ReceiveShadows,
                Raw = rawIndex,
            };
            if (inView)
            {
                if (mat.IsTransparent)
                {
                    item.Phase = DrawPhase.Transparent;
                    main.Add(DrawQueue.TransparentKey(mat.RenderQueue, distance, gpu.Ids[s]), item);
                }
                else
                {
                    item.Phase = DrawPhase.Opaque;
                    var slot = item.Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mat);
                    main.Add(DrawQueue.OpaqueKey(DrawPhase.Opaque, program, r.ReceiveShadows, slot, gpu.Ids[s]), item);
                }
            }
            if (inLight && color.a >= 0.5f)
            {
                item.Phase = DrawPhase.Opaque;
                item.Material = null;
                shadowCasters.Add(gpu.Ids[s], item);
            }
        }
    }

    private void GatherParticles(CameraPose pose)
    {
        var systems = ParticleSystem.EnabledSystems;
        if (systems.Count == 0) return;
        var rot = Quaternion.Normalize(pose.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        for (var si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            var n = ps.ParticleCount;
            if (n == 0 || !ps.IsActiveAndEnabled) continue;
            var meshMode = ps.RenderMode == ParticleRenderMode.Mesh;
            var gpu = meshMode ? (ps.ParticleMesh is null ? cube! : Upload(ps.ParticleMesh)) : quad!;
            var phase = meshMode ? DrawPhase.MeshParticles : ps.Additive ? DrawPhase.AdditiveParticles : DrawPhase.Particles;
            var program = meshMode ? Lit : Particle;
            if (program is null) continue;
            var key = DrawQueue.OpaqueKey(phase, program, false, 0, gpu.Ids[0]);
            for (var i = 0; i < n; i++)
            {
                ps.GetParticle(i, out var p, out var size, out var color, out var spin);
                if (color.a <= 0.002f || size <= 0f) continue;
                var half = size * 0.5f;
                if (!viewFrustum.Intersects(p, new Vector3(half))) continue;
                Matrix4x4 model;
                var angle = spin * Mathf.Deg2Rad;
                if (meshMode)
                {
                    model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromAxisAngle(TumbleAxis, angle) * Matrix4x4.CreateTranslation(p);
                }
                else
                {
                    var (sin, cos) = MathF.SinCos(angle);
                    var r = (right * cos + up * sin) * size;
                    var u = (up * cos - right * sin) * size;
                    var f = forward * size;
                    model = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, p.X, p.Y, p.Z, 1);
                }
                var item = new DrawItem
                {
                    Mesh = gpu,
                    SubMesh = 0,
                    Program = program,
                    Phase = phase,
                    Raw = AddRaw(model, color.ToVector4()),
                };
                main.Add(key, item);
                counters.Particles++;
            }
        }
    }

    private void GatherBlobs()
    {
        var strength = Light.Main is { } sun ? Math.Clamp(sun.ShadowStrength, 0f, 1f) : 0f;
        if (strength <= 0f) return;
        if (Blob is not { } program) return;
        var key = DrawQueue.OpaqueKey(DrawPhase.ShadowDecals, program, false, 0, quad!.Ids[0]);
        for (var i = 0; i < blobs.Count; i++)
        {
            if (!blobs.TryGetDisc(i, out var model, out var darkness)) continue;
            main.Add(key, new DrawItem
            {
                Mesh = quad,
                Program = program,
                Phase = DrawPhase.ShadowDecals,
                Raw = AddRaw(model, new Vector4(0f, 0f, 0f, 0.75f * strength * darkness)),
            });
        }
    }

    private static readonly Vector3 TumbleAxis = Vector3.Normalize(new Vector3(1f, 0.7f, 0.3f));

    private void DrawTrails()
    {
        var list = TrailRenderer.EnabledTrails;
        if (list.Count == 0) return;
        trails.Begin();
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActiveAndEnabled) trails.Add(t, viewPosition);
        }
        if (trails.VertexCount == 0 || Trail is not { } program) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        program.Use();
        uniforms.Apply(program);
        // Tracks lie on the snow: pull them towards the camera in depth so they win against the ground.
        GlNative.Enable(GlNative.PolygonOffsetFill);
        GlNative.PolygonOffset(-1f, -2f);
        trails.Draw(ref counters);
        GlNative.Disable(GlNative.PolygonOffsetFill);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private int AddRaw(in Matrix4x4 model, Vector4 color)
    {
        if (rawCount == raw.Length) Array.Resize(ref raw, raw.Length * 2);
        raw[rawCount] = new InstanceData { Model = model, Color = color };
        return rawCount++;
    }

    internal static void WorldBounds(Vector3 centre, Vector3 extents, in Matrix4x4 m, out Vector3 c, out Vector3 e)
    {
        c = Vector3.Transform(centre, m);
        e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
    }

    // ---- GPU resources ----

    private bool EnsureInitialised()
    {
        if (initialised) return !broken;
        initialised = true;
        Log.Info($"Drawing with {(Renderer.Device.Length > 0 ? Renderer.Device : "an unknown device")}{(Renderer.IsSoftwareRasterizer ? " (software)" : "")}");
        // Only the lit shader now: the others compile the first time something needs them (the title has no
        // shadow map, trails or blobs), which keeps them off the start-up's path.
        lit = Program(Material.LitShader, allowFallback: false);
        if (lit is null)
        {
            broken = true;
            Log.Error("The 3D shaders could not be compiled (OpenGL 3.3 is needed); only the interface is drawn");
            return false;
        }
        quad = Upload(Mesh.Quad(1f, 1f));
        cube = Upload(Mesh.Box(1f));
        return true;
    }

    /// <summary>The lit program in the form the frame is drawn with (compiled at start-up in the form then in use).</summary>
    private ShaderProgram Lit => Program(Material.LitShader, allowFallback: false) ?? lit!;

    private ShaderProgram? Depth => CompileOnce(ref depth, ref depthTried, "Depth", BuiltInShaders.DepthVertex, BuiltInShaders.DepthFragment);
    private ShaderProgram? Particle => CompileOnce(ref particle, ref particleTried, "Particle", BuiltInShaders.ParticleVertex, BuiltInShaders.ParticleFragment);
    private ShaderProgram? Trail => CompileOnce(ref trail, ref trailTried, "Trail", BuiltInShaders.TrailVertex, BuiltInShaders.TrailFragment);
    private ShaderProgram? Blob => CompileOnce(ref blob, ref blobTried, "Blob", BuiltInShaders.ParticleVertex, BuiltInShaders.BlobFragment);

    /// <summary>A built-in program, compiled on first use; one that fails is tried once and what it draws is left out.</summary>
    private ShaderProgram? CompileOnce(ref ShaderProgram? slot, ref bool tried, string name, string vertex, string fragment)
    {
        if (slot is not null || tried) return slot;
        tried = true;
        slot = CompileInternal(name, vertex, fragment);
        if (slot is null) Log.Error($"The {name} shader could not be compiled; what it draws is left out");
        return slot;
    }

    private ShaderProgram? CompileInternal(string name, string vertex, string fragment)
    {
        var p = ShaderProgram.Compile(name, compiled.Count + 1, vertex, fragment, usesMaterialUniforms: false);
        if (p is not null) compiled.Add(p);
        return p;
    }

    private ShaderProgram Program(string name) => Program(name, allowFallback: true)!;

    private ShaderProgram? Program(string name, bool allowFallback)
    {
        var lean = Renderer.LeanShading;
        var cache = lean ? leanPrograms : programs;
        if (!cache.TryGetValue(name, out var p))
        {
            if (ShaderLibrary.TryGet(name, lean, out var vs, out var fs) && compiled.Count < 250)
            {
                var builtIn = name is Material.LitShader or Material.UnlitShader;
                p = ShaderProgram.Compile(name, compiled.Count + 1, vs, fs, usesMaterialUniforms: !builtIn);
                if (p is not null) compiled.Add(p);
            }
            else if (allowFallback) Log.Warning($"No shader \"{name}\" is registered; drawing with \"{Material.LitShader}\"");
            cache[name] = p;
        }
        return p ?? (allowFallback ? Lit : null);
    }

    private void OnShaderChanged(string name)
    {
        // The next use compiles the new sources; the old program stays loaded until shutdown.
        programs.Remove(name);
        leanPrograms.Remove(name);
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.GpuData is GpuMesh g && g.Owner == this) return g;
        g = new GpuMesh(mesh, this);
        mesh.GpuData = g;
        uploaded.Add(g);
        return g;
    }

    private void UploadInstances(int start, int end)
    {
        if (end <= start) return;
        if (end > instanceCapacity)
        {
            // Growing mid-frame is fine: draws already issued keep the old buffer alive until they finish.
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = (int)Math.Max(InstanceBufferMinimum, (uint)BitOperations.RoundUpToPowerOf2((uint)end));
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceData.Stride, true);
            start = 0;
        }
        fixed (InstanceData* p = &upload[start])
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, (end - start) * InstanceData.Stride, start * InstanceData.Stride);
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        ShaderLibrary.Changed -= onShaderChanged;
        if (Renderer.Backend == this)
        {
            Renderer.Backend = null;
            Renderer.Device = "";
            Renderer.IsSoftwareRasterizer = false;
            Renderer.SceneScale = 1f;
        }
        if (!initialised) return;
        foreach (var g in uploaded) g.Unload();
        uploaded.Clear();
        foreach (var p in compiled) p.Unload();
        compiled.Clear();
        programs.Clear();
        leanPrograms.Clear();
        shadowMap.Unload();
        resolution.Unload();
        trails.Unload();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
    }
}
