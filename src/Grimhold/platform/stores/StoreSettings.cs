namespace Grimhold.Platform.Stores;

/// <summary>
/// How the local store obscures and signs its values. The host may replace the secret (command line
/// or environment); changing it makes every value written under the old one read as altered.
/// </summary>
public sealed record StoreSettings
{
    public const string DefaultSecret = "grimhold/local-store/v1";

    public static StoreSettings Default { get; } = new();

    public string Secret { get; init; } = DefaultSecret;

    // Keep the secret out of log lines and debugger dumps.
    public override string ToString() => "StoreSettings { Secret = *** }";
}
