namespace Snowpush.Engine;

/// <summary>
/// Whether an object sits in a canvas (it or an ancestor roots one). Such objects are pictures in the interface:
/// the scene renderer leaves them to their canvas, and the physics world leaves them out altogether, so a figure
/// seated in the lobby is not a body pushing the others about at the canvas's scale.
/// </summary>
internal static class CanvasAncestry
{
    public static bool Contains(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ICanvasRoot && !comps[i].destroyed) return true;
        }
        return false;
    }

    /// <summary>After an object moved into or out of a canvas: its bodies and colliders join or leave the physics world.</summary>
    public static void RefreshPhysics(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody or Collider && !comps[i].destroyed) comps[i].OnActiveChanged(true);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshPhysics(children[i].GameObject);
    }
}
