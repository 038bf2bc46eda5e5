using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>How the arena looks at one time of day: the sun, the ambient light, the sea, the sky and its decoration.</summary>
[Serializable]
public sealed class LightSetting
{
    /// <summary>Decoration shown only at this time of day.</summary>
    public GameObject? MiscObjecs;

    /// <summary>Colour of the sun light, also the sea's sun-highlight colour.</summary>
    public Color SunColor = Color.White;

    /// <summary>Base colour of the sea.</summary>
    public Color SeaColor = Color.White;

    /// <summary>Scene ambient light.</summary>
    public Color Ambient = Color.Gray;

    /// <summary>The sky behind everything (the camera's background).</summary>
    public Color SkyColor = Color.White;

    /// <summary>Where the sun stands, as Euler angles in degrees: a low evening sun rakes across the snow.</summary>
    public Vector3 SunEuler = new(50f, -30f, 0f);

    public float SunIntensity = 1f;

    /// <summary>Sparkles on the water, 0 to 1: the stars reflected at night.</summary>
    public float SeaGlints;
}
