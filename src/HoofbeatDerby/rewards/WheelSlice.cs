namespace HoofbeatDerby.Rewards;

/// <summary>
/// One slice of the wheel, in order around the dial. <see cref="probability"/> is the slice's
/// cumulative upper bound in the draw range, so it must rise from slice to slice.
/// </summary>
public struct WheelSlice
{
    /// <summary>Arc of the slice, in degrees.</summary>
    public float angle;

    public DialRewardsType rewardType;

    public int rewardAmount;

    public float probability;

    public WheelSlice(float angle, DialRewardsType rewardType, int rewardAmount, float probability)
    {
        this.angle = angle;
        this.rewardType = rewardType;
        this.rewardAmount = rewardAmount;
        this.probability = probability;
    }
}
