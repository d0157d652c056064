namespace Skyramp.Services.Settings;

public sealed record AdSettings
{
    /// <summary>False turns the simulated ads off: nothing is ever served.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Serve network A's test units and run network B in test mode.</summary>
    public bool TestMode { get; init; }

    public NetworkASettings NetworkA { get; init; } = new();

    public NetworkBSettings NetworkB { get; init; } = new();
}
