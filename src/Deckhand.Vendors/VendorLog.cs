using System.Text;
using System.Text.Json;
using Deckhand.Engine;

namespace Deckhand.Vendors;

/// <summary>
/// Every call the game made into the vendor SDK stand-ins and every notification they delivered, in
/// order. Tests read <see cref="Calls"/>; on the desktop each entry is also written as a JSON line to
/// the file the host names. Safe from any thread: one SDK completes its work on a worker thread.
/// </summary>
public sealed class VendorLog : IDisposable
{
    /// <summary>The most entries kept in memory; the file keeps everything.</summary>
    public const int MemoryLimit = 4096;

    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private readonly List<VendorCall> _calls = new();
    private StreamWriter? _file;

    public VendorLog(Runtime runtime, string? path = null)
    {
        _runtime = runtime;
        if (path is null) return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // One session per file, like the log beside it; each line is flushed so a crash loses none.
            _file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written stops the file, never the game; the host has said so already.
            _file = null;
        }
    }

    /// <summary>Whether the calls also go to the file named at creation.</summary>
    public bool WritesFile
    {
        get { lock (_gate) return _file is not null; }
    }

    /// <summary>The stand-ins' delivery, whose notifications run before their frame's count has moved on.</summary>
    public VendorDelivery? Delivery { get; set; }

    /// <summary>Raised after an entry is recorded, on the thread that recorded it.</summary>
    public event Action<VendorCall>? OnRecorded;

    /// <summary>A copy of what was recorded so far, oldest first.</summary>
    public IReadOnlyList<VendorCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>What one SDK was asked and told, as "Name(args)" texts, oldest first.</summary>
    public IReadOnlyList<string> Of(string sdk)
    {
        lock (_gate) return _calls.Where(c => c.Sdk == sdk).Select(c => c.ToString()).ToArray();
    }

    public void Call(string sdk, string name, params VendorArg[] args) => Record(sdk, VendorCall.CallKind, name, args);

    public void Notice(string sdk, string name, params VendorArg[] args) => Record(sdk, VendorCall.NoticeKind, name, args);

    private void Record(string sdk, string kind, string name, VendorArg[] args)
    {
        var time = _runtime.Time;
        bool main = Runtime.Current == _runtime;
        long frame = time.FrameCount + (main && Delivery is { Delivering: true } ? 1 : 0);
        var entry = new VendorCall(sdk, kind, name, args, frame, Math.Round(time.RealtimeSinceStartup, 3), main);
        lock (_gate)
        {
            if (_calls.Count >= MemoryLimit) _calls.RemoveAt(0);
            _calls.Add(entry);
            WriteLine(entry);
        }
        OnRecorded?.Invoke(entry);
    }

    private void WriteLine(VendorCall entry)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(ToJson(entry));
        }
        catch (IOException e)
        {
            // A full disk stops the file, never the game.
            _file.Dispose();
            _file = null;
            _runtime.Log.Warning($"vendors.log could not be written ({e.Message}); calls are kept in memory only.");
        }
    }

    /// <summary>The entry as one line of JSON.</summary>
    public static string ToJson(VendorCall entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", entry.Frame);
            json.WriteNumber("time", entry.RealTime);
            json.WriteString("sdk", entry.Sdk);
            json.WriteString("kind", entry.Kind);
            json.WriteString("name", entry.Name);
            if (entry.Args.Count > 0)
            {
                json.WriteStartObject("args");
                foreach (var arg in entry.Args) WriteValue(json, arg.Name, arg.Value);
                json.WriteEndObject();
            }
            if (!entry.OnMainThread) json.WriteBoolean("mainThread", false);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(name); break;
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case long l: json.WriteNumber(name, l); break;
            case float f: json.WriteNumber(name, f); break;
            case double d: json.WriteNumber(name, d); break;
            default: json.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
