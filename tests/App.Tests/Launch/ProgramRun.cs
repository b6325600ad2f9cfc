using System.Reflection;
using App;

namespace App.Tests.Launch;

/// <summary>The program's own entry point, run in this process with the console captured.</summary>
internal static class ProgramRun
{
    public static (int Code, string Output) InProcess(params string[] args)
    {
        MethodInfo entry = typeof(LaunchOptions).Assembly.EntryPoint!;
        var writer = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(writer);
        Console.SetError(writer);
        try
        {
            int code = (int)entry.Invoke(null, new object[] { args })!;
            return (code, writer.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>The run log files in a data folder, newest first.</summary>
    public static string[] LogFiles(string dataFolder)
    {
        var logs = Path.Combine(dataFolder, RunLog.FolderName);
        return Directory.Exists(logs)
            ? new DirectoryInfo(logs).GetFiles("*.log").OrderByDescending(f => f.LastWriteTimeUtc).Select(f => f.FullName).ToArray()
            : Array.Empty<string>();
    }

    /// <summary>A file's text while its writer may still hold it open.</summary>
    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
