namespace Tolvane.Packages.Manifests;

/// <summary>
/// What the data list says beside its entries. Pack copies it from the config.data of the source folder, and the game's list
/// is a record of this shape; both read it with <see cref="RecordJson"/>, so that pack takes no head that the game would refuse.
/// </summary>
/// <typeparam name="TNotice">The record that the notice is read into.</typeparam>
public class DataHead<TNotice>
    where TNotice : DataNotice
{
    /// <summary>The version of the program that the list is for. Another program shows the notice instead.</summary>
    public string? appversion { get; set; }

    public TNotice? notifyMessage { get; set; }
    public string? thirdURL { get; set; }
}

/// <summary>What the update notice shows.</summary>
public class DataNotice
{
    public string? Title;
    public string? Content;
    public DateTime CreationTime;
}
