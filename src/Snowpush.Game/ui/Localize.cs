using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Puts the localised form of <see cref="Key"/> on the object it sits on, once, when it is created: the text of a
/// label, or the picture of an image (the table gives the picture's resource path, so a language can have its own).
/// </summary>
public sealed class Localize : Behaviour
{
    /// <summary>The Chinese source text (or, for pictures, the key of the resource path); set in the scene.</summary>
    public string Key = "";

    /// <summary>Folder of a raw image's textures in the current language (the table's "FilePath"); filled at load.</summary>
    public string filePath { get; private set; } = "";

    protected override void Awake() => LoadKey();

    /// <summary>Adds a localiser with the key and applies it at once, for labels made while the game runs.</summary>
    public static Localize Attach(GameObject target, string key)
    {
        var localize = target.GetComponent<Localize>() ?? target.AddComponent<Localize>();
        localize.Key = key;
        localize.LoadKey();
        return localize;
    }

    /// <summary>Localises the first kind of display the object carries: a text, else an image, else a raw image.</summary>
    public void LoadKey()
    {
        // A localiser added by code runs Awake before its key is set; Attach applies it afterwards.
        if (string.IsNullOrEmpty(Key)) return;

        if (GetComponent<Text>() is { } text)
        {
            var value = Localization.Get(this, Key);
            Log.Debug(value);
            text.Value = value;
        }
        else if (GetComponent<Image>() is { } image)
        {
            if (LoadTexture(Localization.Get(this, Key)) is { } texture) image.Sprite = new Sprite(texture);
        }
        else if (GetComponent<RawImage>() is { } raw)
        {
            filePath = Localization.Get(this, "FilePath");
            if (LoadTexture(filePath + Localization.Get(this, Key)) is { } texture) raw.Texture = texture;
        }
    }

    // Resource paths in the tables may leave out the ".png", as they name a picture rather than a file.
    private static Texture2D? LoadTexture(string path)
    {
        var withExtension = Path.HasExtension(path) ? path : path + ".png";
        return Texture2D.Load(Resources.Exists(withExtension) ? withExtension : path);
    }
}
