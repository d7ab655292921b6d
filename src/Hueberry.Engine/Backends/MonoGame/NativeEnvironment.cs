using System.Runtime.InteropServices;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Sets variables the native libraries read with getenv: .NET's own environment setter does not reach them on Linux.
/// </summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) SetEnv(name, value, 1);
    }
}
