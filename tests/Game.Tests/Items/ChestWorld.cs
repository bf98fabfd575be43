using System.Numerics;
using Engine;
using Game.Items;
using Game.Online;

namespace Game.Tests.Items;

/// <summary>
/// The hub's chests under two hand-set clocks: the device's (local time two hours ahead of UTC) and the server's,
/// which answers "GetTime" and counts the requests. Both start at the same instant; each can be moved alone.
/// </summary>
public sealed class ChestWorld
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(2);

    private readonly GameTestRuntime _t;
    public readonly ManualWallClock Device;
    public readonly ManualWallClock Server;
    public readonly CountingBackend Backend;

    /// <param name="local">The device's local time at the start; the server shows the same instant.</param>
    public ChestWorld(GameTestRuntime t, DateTime local)
    {
        _t = t;
        var utc = DateTime.SpecifyKind(local - Offset, DateTimeKind.Utc);
        Device = new ManualWallClock(utc, Offset);
        Server = new ManualWallClock(utc);
        WallClock.Current = Device;
        Backend = new CountingBackend(Server);
        FirebaseManager.Backend = Backend;
    }

    /// <summary>A local time of 1 January 2026 ("12:00", "12:00:01"), a day later for <paramref name="day"/> 2.</summary>
    public static DateTime At(string time, int day = 1) =>
        DateTime.SpecifyKind(new DateTime(2026, 1, day) + TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

    /// <summary>Sets the device's clock to a local time; the server's clock stays.</summary>
    public void SetDevice(DateTime local) => Device.UtcNow = DateTime.SpecifyKind(local - Offset, DateTimeKind.Utc);

    /// <summary>Real time passes: both clocks move on.</summary>
    public void Pass(TimeSpan by)
    {
        Device.Advance(by);
        Server.Advance(by);
    }

    /// <summary>Real time passes up to a local time (the device's clock may be off; both move by the same amount).</summary>
    public void PassTo(DateTime local) => Pass(local - Device.Now);

    /// <summary>A reward chest for slot <paramref name="index"/> that has started and looked at its slot.</summary>
    public RewardChest Chest(int index = 0)
    {
        var chest = HubChestTemplates.SpawnRewardChest(index, new Vector3(index * 0.32f, 0f, 0f));
        _t.Step(2);
        return chest;
    }

    /// <summary>Frames enough for a countdown refresh and for the answer of a request it made.</summary>
    public void Refresh() => _t.Step(14);

    /// <summary>The backend's "GetTime" read from a clock of its own, with the calls counted.</summary>
    public sealed class CountingBackend(IWallClock server) : IBackendService
    {
        private readonly OfflineBackend _inner = new(server);
        public int TimeRequests;

        public (bool available, string status) CheckDependencies() => _inner.CheckDependencies();

        public Task<string> CallFunctionAsync(string name, string? argument = null)
        {
            if (name == "GetTime") TimeRequests++;
            return _inner.CallFunctionAsync(name, argument);
        }

        public Task<IReadOnlyDictionary<string, string>> FetchRemoteConfigAsync() => _inner.FetchRemoteConfigAsync();
    }
}
