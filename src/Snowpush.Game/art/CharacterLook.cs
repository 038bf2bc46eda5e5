using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One character model as the art makes it: its mesh (one submesh per material slot), the colour of each slot,
/// which slot takes the player's colour, and the points under its feet or wheels where tracks are drawn.
/// </summary>
public sealed record CharacterLook(string Name, Mesh Mesh, Color[] SlotColors, int BodySlot, Vector3[] TrailAnchors)
{
    /// <summary>A fresh set of materials, one per slot, so each model can be coloured on its own.</summary>
    public Material[] NewMaterials()
    {
        var materials = new Material[SlotColors.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(SlotColors[i]) { Name = $"{Name}{i}" };
        return materials;
    }
}
