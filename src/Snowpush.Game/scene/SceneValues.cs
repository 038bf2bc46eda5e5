namespace Snowpush.Game;

/// <summary>
/// Every value the scene sets on its components and templates, in one readable place, each with its reason.
/// Builders read from here; no tuning literal lives anywhere else.
/// </summary>
public static partial class SceneValues
{
    /// <summary>Opponents in a round unless --opponents says otherwise: ten characters fill a 30-unit stage without crowding it.</summary>
    public const int EnemyNum = SettingManager.DefaultCharacters - 1;
}
