/*
 * Checks that a Localize component fills the Text, Image or RawImage on its object from the
 * current language table. The constructor writes one table and two pictures into a temporary
 * resource root and forces the device language, so the tests start from the same assets. Localised
 * builds an object with a display component and its Localize, and the tests read the display back
 * once Host.Load has run. The resource root, device language and loaded tables are static state
 * shared with other tests, so Dispose puts them back.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The localiser on labels and pictures, in a minimal scene with a table of the test's own.</summary>
public sealed class LocalizeTests : GameTest
{
    private const string Table =
        "选择 = Select\n" +
        "logo = images/logo_en\n" +
        "FilePath = textures/en/\n" +
        "banner = banner.png\n";

    // The smallest PNG header the texture loader reads: signature and an IHDR chunk of 2×3 pixels.
    private static readonly byte[] Png =
    [
        0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A,
        0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0,
    ];

    private readonly TempAssets assets;

    public LocalizeTests()
    {
        // The root is redirected first and the tables are reset last, so the next lookup reads the
        // files written here.
        assets = new TempAssets(DataDir);
        assets.Write("Localization/DefaultLanguage.txt", Table);
        assets.Write("images/logo_en.png", Png);
        assets.Write("textures/en/banner.png", Png);
        DeviceLanguage.Override = "en-US";
        Localization.Reset();
        Languages.Reset();
    }

    public override void Dispose()
    {
        assets.Dispose();
        DeviceLanguage.Override = null;
        Localization.Reset();
        Languages.Reset();
        base.Dispose();
    }

    private static T Localised<T>(string key) where T : Component, new()
    {
        var go = new GameObject(key);
        var display = go.AddComponent<T>();
        // Key is set only after AddComponent returns, so callers run this inside Host.Load, before
        // the scene wakes. Objects made later go through Localize.Attach.
        go.AddComponent<Localize>().Key = key;
        return display;
    }

    [Theory]
    [InlineData("选择", "Select")]
    [InlineData("没有这个", "没有这个")]   // a key the table lacks shows itself
    public void ALabelShowsItsTextInTheLanguageWhenTheSceneWakes(string key, string shown)
    {
        Text? label = null;
        Host.Load(() => label = Localised<Text>(key));
        Assert.Equal(shown, label!.Value);
        Assert.Equal("DefaultLanguage", Localization.language);
    }

    [Fact]
    public void AnImageShowsThePictureTheTableNames()
    {
        Image? image = null;
        Host.Load(() => image = Localised<Image>("logo"));
        // The table names the picture without an extension, "images/logo_en", and the file found
        // carries ".png". The width of 2 comes from the header in Png.
        Assert.Equal("images/logo_en.png", image!.Sprite?.Texture.Name);
        Assert.Equal(2, image.Sprite!.Texture.Width);
    }

    [Fact]
    public void ARawImageTakesItsFolderFromTheTable()
    {
        RawImage? raw = null;
        Localize? localize = null;
        Host.Load(() =>
        {
            raw = Localised<RawImage>("banner");
            localize = raw.GetComponent<Localize>();
        });
        // The folder is the table's FilePath entry. Joined to the text of the key, it gives
        // "textures/en/" + "banner.png".
        Assert.Equal("textures/en/", localize!.filePath);
        Assert.Equal("textures/en/banner.png", raw!.Texture?.Name);
    }

    [Fact]
    public void AnObjectWithTextAndImageGetsOnlyItsTextLocalised()
    {
        Image? image = null;
        Text? label = null;
        Host.Load(() =>
        {
            label = Localised<Text>("选择");
            image = label.GameObject.AddComponent<Image>();
        });
        Assert.Equal("Select", label!.Value);
        Assert.Null(image!.Sprite);
    }

    [Fact]
    public void AMissingPictureLeavesTheImageAsItWas()
    {
        Image? image = null;
        Host.Load(() => image = Localised<Image>("选择"));   // "Select" names no picture
        Assert.Null(image!.Sprite);
        Assert.Contains(Warnings, w => w.Contains("Select", StringComparison.Ordinal));
    }

    [Fact]
    public void AttachLocalisesALabelMadeWhileTheGameRuns()
    {
        Host.Load(() => { });
        var label = new GameObject("made later").AddComponent<Text>();
        Localize.Attach(label.GameObject, "选择");
        Assert.Equal("Select", label.Value);
        Assert.DoesNotContain(Warnings, w => w.Contains("Could not find the key", StringComparison.Ordinal));
    }
}
