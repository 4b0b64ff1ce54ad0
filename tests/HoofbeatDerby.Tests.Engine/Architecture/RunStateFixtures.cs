using System.Numerics;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>Statics of each kind the run state has to put back, on types of their own so no game state is touched.</summary>
internal static class RunStateFixtures
{
    internal static class Everything
    {
        public static int count = 3;
        public static string name = "start";
        public static Vector3 where = new(1f, 2f, 3f);
        public static int? maybe;
        public static DayOfWeek day = DayOfWeek.Monday;
        public static object? holder;
        public static int[] table = [1, 2, 3];
        public static readonly int[] FixedTable = [4, 5];
        public static readonly List<string> Open = ["first"];
        public static Dictionary<string, int> scores = new() { ["a"] = 1 };
        public static readonly HashSet<int> Seen = [];
        public static Action? changed;
        public static Func<int> source = () => 7;

        [DeliberateCache("kept on purpose")]
        public static int[]? cache;

        public static event Action? raised;

        public static int level { get; set; } = 5;

        [DeliberateCache("kept on purpose")]
        public static int[]? cachedTable { get; set; }

        public static bool anyoneListening => raised is not null;
    }

    /// <summary>A static per closed form, as <c>SingeltonBase&lt;T&gt;</c> has.</summary>
    internal abstract class Holder<T>
        where T : Holder<T>
    {
        public static T? instance;
        public static int uses;
    }

    internal sealed class First : Holder<First>
    {
    }

    internal sealed class Second : Holder<Second>
    {
    }

    /// <summary>A writable field holding an object whose insides a restore could not give back.</summary>
    internal static class Unrestorable
    {
        public static object settings = new();
    }
}
