namespace HoofbeatDerby.Core;

/// <summary>
/// Coin arithmetic that stops at the ends of the whole-number range instead of wrapping round: a rich
/// player who wins more stays rich (2,147,483,647 coins plus a reward is not a debt), and a label that
/// shows an amount × 100 never turns it into another number.
/// </summary>
public static class CoinMath
{
    /// <summary><paramref name="coins"/> + <paramref name="amount"/> (a negative amount pays), held to the int range.</summary>
    public static int Add(int coins, long amount)
    {
        // Past twice the int range any amount saturates, and the long sum itself cannot wrap.
        var sum = coins + Math.Clamp(amount, 2L * int.MinValue, 2L * int.MaxValue);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary><paramref name="amount"/> × <paramref name="factor"/>, held to the int range.</summary>
    public static int Times(int amount, int factor) => (int)Math.Clamp((long)amount * factor, int.MinValue, int.MaxValue);

    /// <summary>What a label shows for a base amount: × the economy multiplier, wide enough never to wrap.</summary>
    public static long Shown(int baseAmount) => (long)baseAmount * Constants.econemyMultiplier;
}
