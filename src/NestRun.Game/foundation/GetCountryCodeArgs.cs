namespace NestRun.Game.Foundation;

/// <summary>The plugin's answer to a country-code request.</summary>
public sealed class GetCountryCodeArgs : EventArgs
{
    /// <summary>As the plugin delivered it; a plugin may deliver no value at all.</summary>
    public string? CountryCode;
}
