using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>Stages, the sea, the dead area and the camera.</summary>
    public static class Arena
    {
        /// <summary>One play: a shrinking stage is at its smallest after 45 s, a breaking one loses a part every 60/(parts−1) s.</summary>
        public const float TimeOfOnePlay = 60f;

        /// <summary>Snow on top of the floor parts.</summary>
        public static readonly Color Snow = new(0.92f, 0.95f, 0.99f);

        /// <summary>Ice on the sides of the floor parts.</summary>
        public static readonly Color Ice = new(0.55f, 0.78f, 0.93f);

        /// <summary>The floe's plates are older ice: a deeper blue.</summary>
        public static readonly Color FloeIce = new(0.42f, 0.68f, 0.88f);

        /// <summary>The frozen pond's surface, clearer than snow so the ring reads around it.</summary>
        public static readonly Color PondIce = new(0.72f, 0.88f, 0.98f);

        /// <summary>How far a floor part reaches down into the sea, and how much narrower it is at the bottom.</summary>
        public const float SlabDepth = 2.4f;
        public const float SlabTaper = 0.7f;

        /// <summary>The ground colliders are a little shallower than the ice, so a falling part clears its neighbours at once.</summary>
        public const float ColliderDepth = 1.2f;

        /// <summary>
        /// How far the ground may lag the shrinking floor before the physics moves it: 4 cm, a tenth of a body's
        /// width, so the ground keeps up with the look while each part is moved about every fifteenth step, not every one.
        /// </summary>
        public const float GroundFollowStep = 0.04f;

        /// <summary>A thin crack between parts: a part that drops away leaves a clean hole, not a torn edge.</summary>
        public const float PartGap = 0.06f;

        /// <summary>Round island: hexagonal tiles (corner radius) in two rings round a core tile; 29 units across.</summary>
        public const float HexRadius = 3.3f;

        /// <summary>Square floe: a 4 × 4 grid of plates with the middle 2 × 2 as one solid core; 28.8 units across.</summary>
        public const float PlateSize = 7.2f;

        /// <summary>Ring round a frozen pond: the pond is the core, the ring is cut into segments; 30 units across.</summary>
        public const float PondRadius = 6.5f;
        public const float RingOuterRadius = 15f;
        public const int RingSegments = 12;

        /// <summary>Ten spawn points per stage, away from the player at the centre yet close enough in that the random 4-unit spread never leaves the floor.</summary>
        public const int SpawnPointCount = 10;
        public const float HexSpawnRadius = 7.5f;
        public const float FloeSpawnRadius = 9.5f;
        public const float RingSpawnRadius = 10.75f;

        /// <summary>The sea lies a little below the stage; the dead area starts under its surface, so a fall ends in a splash.</summary>
        public const float SeaLevel = -3.2f;
        public const float SeaSize = 420f;
        public const int SeaTiles = 84;
        public const float SeaSwell = 0.3f;

        /// <summary>The lowest quality's sea: big facets that barely rise, and no waves.</summary>
        public const int CoarseSeaTiles = 16;
        public const float CoarseSeaSwell = 0.08f;
        public static readonly Color Sea = new(0.1f, 0.36f, 0.6f);

        /// <summary>Gentle swells: a third of a unit up and down, slow enough to read as calm water round the stage.</summary>
        public const float SeaWaveHeight = 0.35f;
        public const float SeaWaveSpeed = 0.8f;
        public static readonly Vector3 DeadAreaCentre = new(0f, -7f, 0f);
        public static readonly Vector3 DeadAreaSize = new(600f, 6f, 600f);

        /// <summary>Sunlight and sky until the stage lighting takes over.</summary>
        public static readonly Vector3 SunEuler = new(55f, -35f, 0f);

        /// <summary>With the ambient light this keeps sunlit snow just short of pure white, so balls and shading read on it.</summary>
        public const float SunIntensity = 0.62f;
        public static readonly Color SunColor = new(1f, 0.97f, 0.9f);
        public static readonly Color SkyColor = new(0.62f, 0.8f, 0.95f);

        /// <summary>The camera looks along +z so a drag up the screen walks away from it, matching the steering.</summary>
        public static readonly CameraSetting InGameSetting = new(new Vector3(0f, 16.5f, -13.5f), new Vector3(50.7f, 0f, 0f));

        /// <summary>
        /// On the title the camera looks out over the open sea to the horizon; the stage and the waiting player
        /// stay just below the view, so the title's own diorama is the one figure on screen.
        /// </summary>
        public static readonly CameraSetting InTitleSetting = new(new Vector3(0f, 9f, -17f), new Vector3(2f, 0f, 0f));

        /// <summary>
        /// Follow distance grows by this share per unit of scale: at scale 1 the view spans about 24 units of
        /// floor, and a player grown to 3 by kills sees about 1.6 times as far.
        /// </summary>
        public const float RatioBySize = 0.35f;

        public const float CameraFar = 600f;
    }
}
