namespace Tolvane.Event.DbModels;

/// <summary>The part that every event record has. Class and property names are the wire format, letter for letter.</summary>
public class APPCommonData
{
    public string? AppId { get; set; } = "";
    public string? Os { get; set; } = "";
    public string? Channel { get; set; } = "";
    public string? PackageChannel { get; set; } = "";
    public string? DeviceId { get; set; } = "";
    public int InitId { get; set; }
    public string? InitName { get; set; } = "";
    public int InitResult { get; set; }
    public string? Network { get; set; } = "";
    public string? UpdatepkgId { get; set; } = "";
    public string? Device { get; set; } = "";
}
