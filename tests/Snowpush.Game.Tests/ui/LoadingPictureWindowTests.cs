using Raylib_cs;
using Snowpush.Engine;
using Xunit.Abstractions;

namespace Snowpush.Game.Tests.UI;

/// <summary>The window's first picture, before the scene is built, carries the game's name over the title's sky.</summary>
public sealed class LoadingPictureWindowTests : WindowTest
{
    public LoadingPictureWindowTests(ITestOutputHelper output) : base(output, "loading", 1)
    {
    }

    [SkippableFact]
    public void The_loading_picture_writes_the_games_name_in_the_sky()
    {
        var before = Loading.Picture;
        Loading.Picture = GameStartup.LoadingPicture;
        var path = Path.Combine(ShotFolder(), "loading-picture.png");
        Directory.CreateDirectory(ShotFolder());
        // Read back as each loading frame is on the screen: the window's own picture, before any game frame.
        void OnShown(float progress)
        {
            if (File.Exists(path)) return;
            var image = Raylib.LoadImageFromScreen();
            try { Raylib.ExportImage(image, path); }
            finally { Raylib.UnloadImage(image); }
        }
        Loading.Presented += OnShown;
        try
        {
            OpenWindow("loading");
        }
        finally
        {
            Loading.Presented -= OnShown;
            Loading.Picture = before;
        }
        Assert.True(File.Exists(path));
        // The sky is blue; the name's letters are white, in the band the name is written in.
        var image = Raylib.LoadImage(path);
        try
        {
            int white = 0, sky = 0;
            for (var y = (int)(Height * 0.22f); y < (int)(Height * 0.38f); y += 2)
            {
                for (var x = Width / 4; x < Width * 3 / 4; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                    else if (c.B > c.R + 30) sky++;
                }
            }
            Assert.InRange(white, 200, sky);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
