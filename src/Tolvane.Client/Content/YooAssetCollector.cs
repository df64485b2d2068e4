using System.Reflection;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>Descriptors with which the updatable code names its groups of assets.</summary>
public class YooAssetCollector
{
    public const string address_Disable = "AddressDisable";
    public const string address_FileName = "AddresAddressByFileNamesDisable";
    public const string address_GroupAndFileName = "AddressByGroupAndFileName";
    public const string address_FolderAndFileName = "AddressByFolderAndFileName";

    /// <summary>The role of the collected assets.</summary>
    public enum Type { Main, Static, Depend, None }

    /// <summary>How a group is packed. Only Collector, one bundle for all of it, means something to the client.</summary>
    public enum Rule { Group, Separately, Directory, TopDirectory, Collector, RawFile }

    /// <summary>The collectors in T's public static fields, by package and group. Empty fields and elements are passed over.</summary>
    public static Dictionary<string, Dictionary<string, List<Collector>>> GeneratePackagesTree<T>() =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(Collector) || field.FieldType == typeof(Collector[]))
            .OrderBy(field => field.MetadataToken)
            .SelectMany(field => field.GetValue(null) is Collector one ? [one] : field.GetValue(null) as Collector?[] ?? [])
            .OfType<Collector>()
            .GroupBy(collector => collector.packageName)
            .ToDictionary(
                package => package.Key,
                package => package.GroupBy(collector => collector.groupName).ToDictionary(group => group.Key, group => group.ToList()));

    /// <summary>A folder or asset that belongs to a group.</summary>
    public class Collector(string packageName, string groupName, string path, Type type, Rule rule, string? tag, string addressName)
    {
        public string packageName = packageName;
        public string groupName = groupName;
        public Type type = type;
        public Rule rule = rule;
        public string path = path;
        public string tag = tag ?? groupName;
        public List<AssetInfo> assetInfos = [];
        public string addressRuleName = addressName;

        public Collector(string packageName, string groupName, string path, Rule rule, string? tag = null)
            : this(packageName, groupName, path, Type.Main, rule, tag, "") { }

        public override string ToString() => path;
    }

    /// <summary>A named set of collectors.</summary>
    public class Group(string name, Collector[] collectors)
    {
        public string name = name;
        public Collector[] collectors = collectors;
    }

    /// <summary>A named set of groups.</summary>
    public class Package(string name, Group[] groups)
    {
        public string name = name;
        public Group[] groups = groups;
    }
}
