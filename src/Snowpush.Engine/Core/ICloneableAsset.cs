namespace Snowpush.Engine;

/// <summary>An asset a copied object gets its own instance of (materials), rather than sharing the original's.</summary>
public interface ICloneableAsset
{
    object CloneAsset();
}
