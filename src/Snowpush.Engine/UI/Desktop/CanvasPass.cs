using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Draws every canvas over the 3D scene, bottom canvas first; within a canvas, parents before children and
/// earlier siblings before later ones. Group alpha multiplies down the tree, masks clip by scissor, and a 3D
/// model placed in a canvas (objects without rect transforms that carry mesh renderers) is drawn in its turn,
/// with depth, through a view that makes the canvas plane fill the window. Desktop only.
/// </summary>
public sealed class CanvasPass : IOverlayPass
{
    private readonly CanvasBatch batch = new();
    private readonly List<Rect> scissors = new();
    private readonly List<MeshRenderer> modelRenderers = new();
    private readonly List<Transform> pendingInterface = new();
    private static bool registered;

    /// <summary>The pass the renderer draws with.</summary>
    public static CanvasPass Shared { get; } = new();

    /// <summary>Puts the canvases in the renderer's overlay passes (once; canvases call it when they wake).</summary>
    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Renderer.AddOverlayPass(Shared);
    }

    /// <summary>Draws all canvases; call between BeginDrawing and EndDrawing, after the 3D scene.</summary>
    public void Draw()
    {
        if (Application.IsHeadless || Canvas.InterfaceHidden) return;
        // Tweens and late updates have moved things since input was handled; lay out again for what is shown.
        UIInput.SyncLayout();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        batch.Begin(Screen.Height);
        scissors.Clear();
        var canvases = Canvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRootCanvas) DrawTree(c, c.Transform, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Font.TrimAll(Time.FrameCount);
        TextCache.TrimAll(Time.FrameCount);
    }

    private void DrawTree(Canvas canvas, Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;

        if (go.GetComponent<RectTransform>() is null && t.Parent is not null)
        {
            DrawModel(canvas, t, alpha);
            return;
        }

        var toScreen = t.LocalToWorld * canvas.WorldToScreenMatrix;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            DrawGraphic(go, g, toScreen, alpha);
        }

        var mask = go.GetComponent<RectMask>();
        var clipped = false;
        if (mask is not null && mask.Clipping && go.GetComponent<RectTransform>() is { } rt)
        {
            PushScissor(ScreenBounds(rt.Rect, toScreen));
            clipped = true;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(canvas, children[i], alpha);
        if (clipped) PopScissor();
    }

    /// <summary>
    /// Draws the renderers of a branch without rect transforms in one go, so the parts of a figure share depth,
    /// then carries on with any interface elements found below it.
    /// </summary>
    private void DrawModel(Canvas canvas, Transform t, float alpha)
    {
        modelRenderers.Clear();
        var firstPending = pendingInterface.Count;
        CollectModel(t);
        if (modelRenderers.Count > 0)
        {
            // Inside a mask the model is drawn into the mask's rectangle only, through a view centred on it.
            var area = scissors.Count > 0 ? scissors[^1] : new Rect(0, 0, Screen.Width, Screen.Height);
            if (area.Width >= 1f && area.Height >= 1f)
            {
                Rlgl.DrawRenderBatchActive();
                try { Renderer.DrawRenderers(modelRenderers, ModelView(canvas, area), new ScreenRect(area.X, area.Y, area.Width, area.Height)); }
                catch (Exception e) { Log.Exception(e, $"drawing the model {t.GameObject.Name} in a canvas"); }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                if (scissors.Count > 0) batch.SetScissor(scissors[^1]);
            }
            modelRenderers.Clear();
        }
        var lastPending = pendingInterface.Count;
        for (var i = firstPending; i < lastPending; i++) DrawTree(canvas, pendingInterface[i], alpha);
        pendingInterface.RemoveRange(firstPending, pendingInterface.Count - firstPending);
    }

    private void CollectModel(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && r.IsVisible) modelRenderers.Add(r);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<RectTransform>() is not null) pendingInterface.Add(child);
            else CollectModel(child);
        }
    }

    /// <summary>
    /// A perspective view straight at the canvas plane, from the distance at which the whole plane exactly fills
    /// the window, aimed at the middle of <paramref name="area"/> (screen pixels) and just wide enough for it.
    /// So a model in the plane shows where its canvas position is, and one set further back looks smaller.
    /// </summary>
    internal static CameraPose ModelView(Canvas canvas, Rect area)
    {
        var root = canvas.Transform;
        var rotation = root.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var worldPerReference = root.LossyScale.Y;
        var worldPerPixel = worldPerReference / MathF.Max(1e-6f, canvas.ScaleFactor);
        var distance = canvas.Size.Y * worldPerReference * 0.5f / MathF.Tan(canvas.ModelFieldOfView * Mathf.Deg2Rad * 0.5f);
        var aim = canvas.ScreenToWorldPoint(area.Center);
        var fov = 2f * MathF.Atan(area.Height * worldPerPixel * 0.5f / distance) * Mathf.Rad2Deg;
        return new CameraPose(aim - forward * distance, rotation, fov, distance * 0.05f, distance * 4f);
    }

    private void DrawGraphic(GameObject go, Graphic g, Matrix4x4 toScreen, float alpha)
    {
        var color = g.Color;
        if (g.TintOwner is not null && g.TintOwner.IsAlive) color *= g.TintOwner.CurrentTint;
        color.a *= alpha;
        if (color.a <= 0.002f) return;
        var components = go.components;
        var text = g as Text;
        if (text is not null && HasCopies(components))
        {
            batch.ToScreen = toScreen;
            if (TryPopulateWithEffects(text, color, components)) return;
            // No picture of the text with its copies (yet): copies and text one by one, glyph by glyph.
            text.GlyphsOnly = true;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow s) continue;
            var sc = s.EffectColor;
            sc.a *= color.a;
            for (var k = 0; k < s.CopyCount; k++)
            {
                var off = s.CopyOffset(k);
                batch.ToScreen = Matrix4x4.CreateTranslation(off.X, off.Y, 0f) * toScreen;
                Populate(g, sc);
            }
        }
        batch.ToScreen = toScreen;
        Populate(g, color);
        if (text is not null) text.GlyphsOnly = false;
    }

    private static bool HasCopies(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Shadow) return true;
        return false;
    }

    private bool TryPopulateWithEffects(Text text, Color color, List<Component> components)
    {
        try { return text.PopulateWithEffects(batch, color, components); }
        catch (Exception e)
        {
            Log.Exception(e, $"drawing the text on {text.GameObject.Name}");
            return true;
        }
    }

    private void Populate(Graphic g, Color color)
    {
        try { g.Populate(batch, color); }
        catch (Exception e) { Log.Exception(e, $"drawing {g.GetType().Name} on {g.GameObject.Name}"); }
    }

    private static Rect ScreenBounds(Rect r, Matrix4x4 m)
    {
        var a = Map(m, r.X, r.Y);
        var b = Map(m, r.X, r.YMax);
        var c = Map(m, r.XMax, r.YMax);
        var d = Map(m, r.XMax, r.Y);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }

    private static Vector2 Map(Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private void PushScissor(Rect r)
    {
        if (scissors.Count > 0) r = Rect.Intersect(r, scissors[^1]);
        scissors.Add(r);
        batch.SetScissor(r);
    }

    private void PopScissor()
    {
        scissors.RemoveAt(scissors.Count - 1);
        batch.SetScissor(scissors.Count > 0 ? scissors[^1] : null);
    }
}
