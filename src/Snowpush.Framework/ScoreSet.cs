namespace DuvarErizod;

/// <summary>The play record of one stage, stored as an object value of its stage store.</summary>
[Serializable]
public sealed class ScoreSet
{
    public int playCount;
    public int clearCount;
    public long lastScore;
    public int lastContinueCount;
    public long totalScore;
    public int totalContinueCount;
    public long bestScore;
    public bool isStartStageCalled;

    public double AverageScore => (double)totalScore / clearCount;
}
