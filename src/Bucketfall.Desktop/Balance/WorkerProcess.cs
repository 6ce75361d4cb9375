using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// The parent's hold on one <see cref="LevelWorker"/> child: sends it a level's command line, hands on every line
/// the level writes, and returns the level's exit code. A child that ends, answers nonsense or is stopped is not
/// used again.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private static readonly TimeSpan PatienceAtTheEnd = TimeSpan.FromSeconds(5);
    private const string NoTiersVariable = "DOTNET_TieredCompilation";

    private readonly Process _process;
    private readonly object _gate = new();
    private Action<string>? _collect;

    private WorkerProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            // What the child writes outside a level's console (the runtime's last words) belongs to the level it was playing.
            if (e.Data == null) return;
            lock (_gate) _collect?.Invoke(e.Data);
        };
    }

    /// <summary>False once the child ended or was stopped.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>Starts a child; throws Win32Exception or InvalidOperationException when the program cannot be started.</summary>
    public static WorkerProcess Start(string fileName, IReadOnlyList<string> leadingArguments)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in leadingArguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add(LevelWorker.Argument);
        // A worker plays the same hot loops level after level for a few minutes: compiled fully once, from the
        // start, it spends less time compiling than the runtime's tiers would (a fifth off a balance run). The
        // results do not change with it. One set by the caller is kept.
        if (!start.Environment.ContainsKey(NoTiersVariable)) start.Environment[NoTiersVariable] = "0";
        var process = new Process { StartInfo = start };
        process.Start();
        var worker = new WorkerProcess(process);
        process.BeginErrorReadLine();
        return worker;
    }

    /// <summary>
    /// Plays one level and returns its exit code, handing each line it writes to <paramref name="collect"/> (on this
    /// and on pool threads, never two at once). When the child ends during the level, its own exit code is returned.
    /// Throws OperationCanceledException when <paramref name="cancel"/> fires; the child is then stopped.
    /// </summary>
    public async Task<int> PlayAsync(IReadOnlyList<string> arguments, Action<string> collect, CancellationToken cancel)
    {
        lock (_gate) _collect = collect;
        try
        {
            try
            {
                await _process.StandardInput.WriteLineAsync(JsonSerializer.Serialize(arguments).AsMemory(), cancel);
                await _process.StandardInput.FlushAsync(cancel);
            }
            catch (IOException) { return await Ended(); } // it ended before it could be asked
            while (true)
            {
                string? line;
                try
                {
                    line = await _process.StandardOutput.ReadLineAsync(cancel);
                }
                catch (OperationCanceledException)
                {
                    await StopAsync();
                    throw;
                }
                if (line == null) return await Ended();
                if (line.StartsWith(LevelWorker.LinePrefix, StringComparison.Ordinal))
                {
                    lock (_gate) collect(line[LevelWorker.LinePrefix.Length..]);
                }
                else if (line.StartsWith(LevelWorker.ExitPrefix, StringComparison.Ordinal)
                         && int.TryParse(line.AsSpan(LevelWorker.ExitPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
                {
                    return code;
                }
                else
                {
                    lock (_gate) collect($"error: the balance worker answered something it should not: {line}");
                    await StopAsync();
                    return Hosting.GameSession.FailureExitCode;
                }
            }
        }
        finally
        {
            lock (_gate) _collect = null;
        }
    }

    /// <summary>Stops the child at once, with anything it started.</summary>
    public async Task StopAsync()
    {
        Usable = false;
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it ended meanwhile
        await _process.WaitForExitAsync(CancellationToken.None);
    }

    private async Task<int> Ended()
    {
        Usable = false;
        // Waits until the child's last words on its error stream are read too.
        await _process.WaitForExitAsync(CancellationToken.None);
        return _process.ExitCode;
    }

    /// <summary>Lets the child end by closing its input; one that does not end soon is stopped.</summary>
    public void Dispose()
    {
        if (Usable)
        {
            Usable = false;
            try { _process.StandardInput.Close(); }
            catch (IOException) { }
            if (!_process.WaitForExit(PatienceAtTheEnd))
            {
                try { _process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                _process.WaitForExit();
            }
        }
        _process.Dispose();
    }
}
