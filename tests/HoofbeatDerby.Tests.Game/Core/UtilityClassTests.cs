/*
 * Checks the static helpers and constants behind money text, speed and stamina figures, rounding,
 * screen scaling, transforms and store links. The number tests pass plain values to a helper and
 * compare the result, but stamina recovery also depends on the frame time, so its test steps the
 * host first. Culture and screen size are ambient state that the helpers read at call time, so
 * they are set before the calls. The transform test is one sequence, in which later checks start
 * from the pose that earlier calls left behind.
 */
using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

public sealed class UtilityClassTests : CoreTestBase
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 becomes 999.999 and prints as "1000.0K", not
    /// "1M". Ties go to the even digit: 1050 is 1.05 and gives 1.0, while 1150 is 1.15 and gives
    /// 1.2. The decimal is dropped only when the division is exact, hence "2K" for 2000 but "2.0K"
    /// for 1999. int.MinValue has no positive int counterpart, so it guards against taking the
    /// absolute value in int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.0K")]
    [InlineData(1150, "1.2K")]
    [InlineData(1234, "1.2K")]
    [InlineData(1250, "1.2K")]
    [InlineData(1350, "1.4K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1999, "2.0K")]
    [InlineData(2000, "2K")]
    [InlineData(5000, "5K")]
    [InlineData(41600, "41.6K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2147483647, "2.1B")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2.1B")]
    public void Money_is_shortened_with_one_digit_rounded_half_to_even(int amount, string text)
    {
        Assert.Equal(text, UtilityClass.AbbreviateNumber(amount));
    }

    /// <summary>
    /// Amounts are decimal, which attribute arguments cannot hold, so the cases come from a member.
    /// The steps are a thousandfold up to J at 10^18, but X starts at 10^19, only ten times higher,
    /// so 10^21 reads "100X". 9.999J still rounds to "10.0J" because the suffix was already fixed.
    /// Below 1000 the trailing zero of 999.50 is dropped.
    /// </summary>
    public static TheoryData<decimal, string> largeAmounts => new()
    {
        { 1_000_000_000_000m, "1T" },
        { 2_500_000_000_000_000m, "2.5H" },
        { 1_000_000_000_000_000_000m, "1J" },
        { 9_999_000_000_000_000_000m, "10.0J" },
        { 10_000_000_000_000_000_000m, "1X" },
        { 1_000_000_000_000_000_000_000m, "100X" },
        { 1234.5m, "1.2K" },
        { 999.50m, "999.5" },
    };

    [Theory]
    [MemberData(nameof(largeAmounts))]
    public void Large_amounts_take_the_largest_suffix_they_reach(decimal amount, string text)
    {
        Assert.Equal(text, UtilityClass.AbbreviateNumber(amount));
    }

    /// <summary>
    /// 0.1f is really about 0.10000000149, so the text "0.1" proves that the binary tail is cut
    /// off. Below 1000 the fraction stays as it is, and above it the same tie rule applies as for
    /// whole amounts.
    /// </summary>
    [Theory]
    [InlineData(416.5f, "416.5")]
    [InlineData(41600f, "41.6K")]
    [InlineData(1050f, "1.0K")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2000f, "-2K")]
    public void Float_amounts_keep_seven_significant_digits(float amount, string text)
    {
        Assert.Equal(text, UtilityClass.AbbreviateNumber(amount));
    }

    /// <summary>
    /// 1e30f is a finite number but lies past the decimal limit of about 7.9e28, so it must take
    /// the same fallback as NaN and infinity instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void An_unusable_float_shows_zero_with_a_warning(float amount)
    {
        Assert.Equal("0", UtilityClass.AbbreviateNumber(amount));
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Money_text_uses_the_culture_decimal_separator()
    {
        // The culture must be set before the calls, because the text is formatted with whatever
        // culture is current at that moment. Only the separator changes: 1050 still rounds to an
        // even 1,0.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,5K", UtilityClass.AbbreviateNumber(1500));
        Assert.Equal("1,0K", UtilityClass.AbbreviateNumber(1050));
        Assert.Equal("416,5", UtilityClass.AbbreviateNumber(416.5f));
    }

    /// <summary>
    /// The shown value is 48 + (speed - 6) * 2, so 7.2 gives 48 + 2.4 = 50.4. Both helpers must
    /// return the same number, despite their different units.
    /// </summary>
    [Theory]
    [InlineData(6f, 48f)]
    [InlineData(7.2f, 50.4f)]
    [InlineData(10f, 56f)]
    [InlineData(31f, 98f)]
    public void Speed_display_maps_the_base_speed_to_48(float speed, float shown)
    {
        Assert.Equal(shown, UtilityClass.SpeedToMPH(speed), 4);
        Assert.Equal(shown, UtilityClass.SpeedToKMPH(speed), 4);
    }

    /// <summary>
    /// Below half stamina the cap is base + share * extra: 0.05 of 0.2 is a quarter, so 6 + 0.25 *
    /// 4 = 7. The cap does not grow smoothly to the top: just under half it is about 8, and at
    /// exactly half it jumps to the full 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 6f)]
    [InlineData(0.05f, 0.2f, 7f)]
    [InlineData(0.0999f, 0.2f, 7.998f)]
    [InlineData(0.1f, 0.2f, 10f)]
    [InlineData(0.2f, 0.2f, 10f)]
    public void Stamina_below_half_caps_the_speed_and_from_half_up_frees_it(float stamina, float maxStamina, float maxSpeed)
    {
        Assert.Equal(maxSpeed, UtilityClass.GetCurrentMaxSpeed(stamina, maxStamina, 6f, 4f), 3);
    }

    /// <summary>
    /// The share is 0.5 minus the position of the speed between base and maximum, held to the range
    /// -0.5 to 0.5. Speed 8 between 6 and 10 sits at the middle and gives 0, and speed 5 below the
    /// base still gives 0.5. When base and maximum are equal, a faster horse counts as being at the
    /// top, so the zero span must not yield NaN.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f, 10f, 0.5f)]
    [InlineData(8f, 6f, 10f, 0f)]
    [InlineData(10f, 6f, 10f, -0.5f)]
    [InlineData(5f, 6f, 10f, 0.5f)]
    [InlineData(7f, 6f, 6f, -0.5f)]
    public void Stamina_recovers_below_half_the_speed_span_and_drains_above(float speed, float baseSpeed, float maxSpeed, float share)
    {
        // Sets the frame time to 0.1 s, which is the 0.1f in the expected value; a share of 0.5
        // then gives 0.0006.
        host.Step(0.1f);
        var expected = share * 2f * 6f * 0.1f * 0.001f;
        Assert.Equal(expected, UtilityClass.GetStaminaIncreaseFactor(speed, baseSpeed, maxSpeed), 6);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.51f, 3)]
    public void Rounding_goes_half_to_even(float value, int rounded)
    {
        Assert.Equal(rounded, UtilityClass.RoundToInt(value));
    }

    [Fact]
    public void Multipliers_and_tables_hold_the_tuning()
    {
        Assert.Equal(100, Constants.econemyMultiplier);
        Assert.Equal(1.666f, Constants.GetEconemyMultiplier(true));
        Assert.Equal(1f, Constants.GetEconemyMultiplier(false));
        // The daily figure is the two factors above multiplied: 100 * 1.666.
        Assert.Equal(166.6f, Constants.GetDailyRewardEconemyMultiplier(), 3);
        Assert.Equal(16, Constants.RewardPercentage.Length);
        Assert.Equal(new[] { 1.0f, 0.9f, 0.8f, 0.5f }, Constants.RewardPercentage[..4]);
        Assert.Equal(13, Constants.horseNames.Length);
        Assert.Equal(0.5f, UtilityClass.NormalizeValue01(1f, 2f));
        Assert.Equal(1.5f, UtilityClass.NormalizeValue01(3f, 2f)); // not clamped
    }

    [Fact]
    public void Store_links_carry_the_application_identity()
    {
        var id = Application.Identifier;
        Assert.Equal("market://details?id=" + id, Constants.Rate_US_Link_Android);
        Assert.Equal("https://play.google.com/store/apps/details?id=" + id, Constants.rateUsURL);
        // Compared as Uri values, so spellings that normalise to the same address count as equal.
        Assert.Equal(new Uri("https://play.google.com/store/apps/details?id=" + id), new Uri(Constants.ANDROID_SHARE_LINK));
        Assert.Equal("amzn://apps/android?p=" + id, Constants.AMAZON_RATEUS_LINK);
        Assert.StartsWith("itms-apps://", Constants.Rate_US_Link_IOS);
        Assert.Contains("id" + Constants.iOSAppKey + "?at=", Constants.Rate_US_Link_IOS);
        Assert.EndsWith("id" + Constants.iOSAppKey + "?mt=8", Constants.IOS_SHARE_LINK);
        Assert.True(Constants.iOSAppKey.All(char.IsAsciiDigit));
        Assert.True(Uri.TryCreate(Constants.privacyPolicyURL, UriKind.Absolute, out var policy) && policy.Scheme == "https");
    }

    /// <summary>
    /// The reference canvas is 1280 by 720. The screen ratio divides the actual aspect by the
    /// reference one, so 4:3 against 16:9 gives 0.75. Width and height ratios go the other way,
    /// reference over actual: 1280 / 1024 = 1.25 and 720 / 768 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1f, 1f)]
    [InlineData(1920f, 1080f, 1f, 0.6666667f, 0.6666667f)]
    [InlineData(1024f, 768f, 0.75f, 1.25f, 0.9375f)]
    public void Screen_ratios_compare_with_the_reference_canvas(float width, float height, float ratio, float widthRatio, float heightRatio)
    {
        // The screen size is static and outlives this test, so it is put back in finally even when
        // an assertion throws.
        var saved = Camera.screenSize;
        try
        {
            Camera.screenSize = new Vector2(width, height);
            Assert.Equal(ratio, UtilityClass.GetScreenRatio(), 4);
            Assert.Equal(widthRatio, UtilityClass.GetWidthRatio(), 4);
            Assert.Equal(heightRatio, UtilityClass.GetHeightRatio(), 4);
        }
        finally
        {
            Camera.screenSize = saved;
        }
    }

    [Fact]
    public void Transform_helpers_copy_world_pose_and_reset_local_pose()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var target = new GameObject("target").transform;
        target.position = new Vector3(1, 2, 3);
        target.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var current = new GameObject("current").transform;
        // The moved and doubled parent makes world and local values differ: writing (1, 3, 3) as a
        // local position would land at (12, 6, 6) in the world.
        current.SetParent(parent, false);

        UtilityClass.CopyTransform(current, target, new Vector3(0, 1, 0));
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), current.position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(Math.Abs(Quaternion.Dot(target.rotation, current.rotation)) > 0.9999f);

        // A scale other than one is needed here, or preserving it could not be told from resetting
        // it.
        current.localScale = new Vector3(3, 3, 3);
        UtilityClass.ResetTransform_PreserveScale(current);
        Assert.Equal(Vector3.Zero, current.localPosition);
        Assert.Equal(Quaternion.Identity, current.localRotation);
        Assert.Equal(new Vector3(3, 3, 3), current.localScale);

        UtilityClass.ResetTransform(current.gameObject);
        Assert.Equal(Vector3.One, current.localScale);
        UtilityClass.ResetTransform(current, new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), current.localScale);
    }
}
