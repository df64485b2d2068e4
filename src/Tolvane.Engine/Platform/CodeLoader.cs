using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Platform;

/// <summary>Loads the updatable code from bytes that the caller has checked.</summary>
public static class CodeLoader
{
    private static readonly List<string> images = [];

    /// <summary>In the authoring environment, the module that the host loaded from the source folder.</summary>
    public static Assembly? AuthoringModule { get; set; }

    /// <summary>The names of the modules whose metadata images were registered.</summary>
    public static IReadOnlyList<string> MetadataImages => images;

    /// <summary>Loads a module and offers its components to stored layouts.</summary>
    public static Assembly Load(byte[] bytes)
    {
        var module = new ModuleContext().LoadFromStream(new MemoryStream(bytes));
        Catalog.Add(module);
        return module;
    }

    /// <summary>This runtime compiles generic code by itself, so an image is only recorded; false if it is none.</summary>
    public static bool RegisterMetadata(byte[] bytes)
    {
        try
        {
            using var image = new PEReader(new MemoryStream(bytes));
            var metadata = image.GetMetadataReader();
            images.Add(metadata.GetString(metadata.GetAssemblyDefinition().Name));
            return true;
        }
        catch (Exception error) when (error is BadImageFormatException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Calls a public static method. What it throws reaches the caller unwrapped.</summary>
    public static object? CallStatic(Type type, string method, params object?[] arguments) =>
        Call(FindStatic(type, method) ?? throw new MissingMethodException(type.Name, method), arguments);

    public static MethodInfo? FindStatic(Type type, string method) => type.GetMethod(method, BindingFlags.Public | BindingFlags.Static);

    public static object? Call(MethodInfo method, params object?[]? arguments) =>
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);

    // A context for each load, because one context cannot hold two versions of a module.
    private sealed class ModuleContext() : AssemblyLoadContext("updatable module")
    {
        // By name alone: the module binds to the libraries of this process, whichever version it was built against.
        protected override Assembly Load(AssemblyName name) =>
            GetLoadContext(typeof(CodeLoader).Assembly)!.LoadFromAssemblyName(new AssemblyName(name.Name!));
    }
}
