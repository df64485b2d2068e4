using System.Reflection;
using System.Reflection.Emit;
using Tolvane.Engine;

namespace Tolvane.Testing;

/// <summary>Makes real updatable modules without a compiler.</summary>
public static class Modules
{
    /// <summary>A module whose GameManager.Init logs "init {version}" and whose GTable logs "tables {version}".</summary>
    /// <param name="then">What Init calls after that, each on what the one before returned: for example a static property's
    /// getter, then a method of what it gives.</param>
    public static byte[] Make(string version, string tableClass = "GTable", string tableMethod = "DeserializeAll", MethodInfo[]? then = null)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("hotupdate"), typeof(object).Assembly);
        var module = assembly.DefineDynamicModule("hotupdate");
        Define("GameManager", "Init", [], $"init {version}", then ?? []);
        Define(tableClass, tableMethod, [typeof(Dictionary<string, byte[]>)], $"tables {version}", []);
        var bytes = new MemoryStream();
        assembly.Save(bytes);
        return bytes.ToArray();

        void Define(string typeName, string method, Type[] parameters, string line, MethodInfo[] calls)
        {
            var type = module.DefineType(typeName, TypeAttributes.Public);
            var code = type.DefineMethod(method, MethodAttributes.Public | MethodAttributes.Static, null, parameters).GetILGenerator();
            code.Emit(OpCodes.Ldstr, line);
            code.Emit(OpCodes.Call, typeof(Log).GetMethod(nameof(Log.Info))!);
            foreach (var call in calls)
                code.Emit(call.IsStatic ? OpCodes.Call : OpCodes.Callvirt, call);
            code.Emit(OpCodes.Ret);
            type.CreateType();
        }
    }
}
