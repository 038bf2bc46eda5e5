using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Holds the stages, picks the one for each round from the play count, and breaks or shrinks it while the
/// round, the lost round's wait and the result screen run.
/// </summary>
public sealed class FieldManager : SingletonBehaviour<FieldManager>
{
    /// <summary>All stages, in the order rounds cycle through them.</summary>
    public Field[] stages = Array.Empty<Field>();

    /// <summary>Scene value: the length of one play in seconds.</summary>
    public float timeOfOnePlay = 60f;

    private Field? current;

    /// <summary>The active stage, or none before the first match.</summary>
    public Field? currentField
    {
        get => current;
        set => current = value;
    }

    /// <summary>Length of one play in seconds: sets the shrink rate and the break interval.</summary>
    public float TimeofOnePlay => timeOfOnePlay;

    // At creation rather than at start: the lobby may ask for the countdown from inside the start of
    // Matching, and the stage must be chosen before the opponents are placed on it.
    protected override void AwakeValidly()
    {
        foreach (var stage in stages)
        {
            stage.Init();
            stage.GameObject.SetActive(false);
        }
        StateManager.Matching.OnStart.Subscribe(_ => ChooseField()).AddTo(this);
        // The last round's stage stands below the title's view: its rim and an evening's lanterns would poke up
        // along the bottom of the title. It goes until the next round chooses its stage.
        StateManager.Title.OnStart.Subscribe(_ => current?.GameObject.SetActive(false)).AddTo(this);
        Observable.Merge(StateManager.Game.OnUpdate, StateManager.LosePlayer.OnUpdate, StateManager.Result.OnUpdate)
            .Subscribe(_ => UpdateStatus())
            .AddTo(this);
    }

    private void ChooseField()
    {
        if (stages.Length == 0)
        {
            Log.Error("FieldManager has no stages to choose from");
            return;
        }
        ChooseStage(ScoreManager.Instance.PlayCount);
    }

    /// <summary>The index of the active stage among <see cref="stages"/>, or -1.</summary>
    public int StageIndex => current is null ? -1 : Array.IndexOf(stages, current);

    /// <summary>Makes stage <paramref name="index"/> (counted round the list) the active one, fresh.</summary>
    public void ChooseStage(int index)
    {
        if (stages.Length == 0) return;
        current?.GameObject.SetActive(false);
        index %= stages.Length;
        if (index < 0) index += stages.Length;
        current = stages[index];
        current.GameObject.SetActive(true);
        current.Reset();
    }

    /// <summary>One frame of the active stage: break or shrink, as the settings choose.</summary>
    public void UpdateStatus()
    {
        if (current is null) return;
        if (SettingManager.Instance.EnableBreakField) current.UpdateStatusForBreak();
        else current.UpdateStatus();
    }
}
