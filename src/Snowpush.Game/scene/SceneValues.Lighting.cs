using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The three times of day and their decorations.</summary>
    public static class Lighting
    {
        /// <summary>Day: a white sun high behind the camera, a blue sea, a clear sky with light clouds.</summary>
        public static readonly Color DaySun = new(1f, 0.97f, 0.9f);
        public const float DaySunIntensity = Arena.SunIntensity;
        public static readonly Vector3 DaySunEuler = Arena.SunEuler;
        public static readonly Color DayAmbient = new(0.45f, 0.5f, 0.6f);
        public static readonly Color DaySea = Arena.Sea;
        public static readonly Color DaySky = Arena.SkyColor;

        /// <summary>Evening: a low orange sun raking across the snow from the side, a violet sea under a peach sky.</summary>
        public static readonly Color EveningSun = new(1f, 0.62f, 0.3f);
        public const float EveningSunIntensity = 0.95f;
        public static readonly Vector3 EveningSunEuler = new(32f, -75f, 0f);
        public static readonly Color EveningAmbient = new(0.46f, 0.37f, 0.44f);
        public static readonly Color EveningSea = new(0.3f, 0.2f, 0.44f);
        public static readonly Color EveningSky = new(0.96f, 0.64f, 0.52f);

        /// <summary>Night: cool moonlight, a dark sea with the stars glinting in it, a deep blue sky.</summary>
        public static readonly Color NightSun = new(0.78f, 0.85f, 1f);
        public const float NightSunIntensity = 0.45f;
        public static readonly Vector3 NightSunEuler = new(62f, 25f, 0f);
        public static readonly Color NightAmbient = new(0.15f, 0.18f, 0.31f);
        public static readonly Color NightSea = new(0.04f, 0.08f, 0.2f);
        public static readonly Color NightSky = new(0.05f, 0.07f, 0.17f);
        public const float NightSeaGlints = 1f;

        /// <summary>
        /// Clouds far out over the sea, a few degrees over the horizon where the low title camera sees them
        /// (elevations from the arena's centre), each as long as a share of its distance.
        /// </summary>
        public const int CloudCount = 16;
        public const float CloudNearest = 140f;
        public const float CloudFarthest = 320f;
        public static readonly Vector2 CloudElevation = new(1.2f, 5.5f);
        public static readonly Vector2 CloudSizeShare = new(0.12f, 0.22f);
        public const float CloudDriftSpeed = 0.5f;

        /// <summary>Lanterns round each stage's rim, inset so they stand on the floor, one per so many degrees.</summary>
        public const int LanternsPerStage = 12;
        public const float LanternInset = 0.9f;
        public const float LanternGlowRadius = 1.6f;

        /// <summary>The night sky: stars on a dome inside the camera's far plane, and the moon low over the sea.</summary>
        public const float StarDomeRadius = 420f;
        public const int StarCount = 700;
        public const float MoonRadius = 9f;
        public static readonly Vector2 MoonDirection = new(18f, 6f);
        public const float MoonDistance = 400f;
    }
}
