namespace Bramley.Game;

/// <summary>One day of the daily reward calendar: the coins it pays and its cell in the window.</summary>
public sealed class RewardDay
{
    public int value;
    public DailyReward_Day script;

    public RewardDay() { }

    public RewardDay(int value, DailyReward_Day script)
    {
        this.value = value;
        this.script = script;
    }
}
