/*
 * Redirects the static Resources.Root to an "assets" folder under the given parent, so resource
 * lookups find the files a test writes there. Dispose restores the earlier root and leaves the
 * files on disk, so the parent folder's owner decides how long they live.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>An assets folder of the test's own, made the resource root until disposed.</summary>
public sealed class TempAssets : IDisposable
{
    private readonly string originalRoot;

    public TempAssets(string parent)
    {
        originalRoot = Resources.Root;
        Root = Path.Combine(parent, "assets");
        Directory.CreateDirectory(Root);
        Resources.Root = Root;
    }

    public string Root { get; }

    public void Write(string relative, string text) => File.WriteAllText(Prepare(relative), text);

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(Prepare(relative), bytes);

    private string Prepare(string relative)
    {
        var path = Path.Combine(Root, relative);
        // Writing a file does not create its folders, so nested paths such as
        // "textures/en/banner.png" need this first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Dispose() => Resources.Root = originalRoot;
}
