using System.Collections;
using HotspotDash.Platform;

namespace HotspotDash.Game.Config;

/// <summary>
/// Loads the unit sheet once at start-up, from the spreadsheet export over HTTP or, in a release build,
/// from the built-in text, and keeps its records for the rest of the run. The scene holds one loader;
/// it registers itself per engine (<see cref="Instance"/>). When loading ends, also after a failed
/// request, <see cref="load"/> is set and <see cref="OnConfigsLoad"/> is raised once.
/// </summary>
public class OnlineConfigParser : Component
{
    /// <summary>Seconds the request may take before it counts as failed.</summary>
    public const float RequestTimeout = 3f;

    /// <summary>
    /// Identifier of the shared spreadsheet behind the default address. None is known to this build: the
    /// game reads its built-in sheet unless the app hands it an address.
    /// </summary>
    public const string DefaultDocumentId = "";

    public bool load;

    /// <summary>Address of the unit sheet; the scene (or the app) may override it.</summary>
    public string UnitsConfigUrl = SheetUrl(DefaultDocumentId);

    /// <summary>The text of the built-in unit sheet, read in release builds.</summary>
    public string? Units;

    public List<UnitsConfig> UnitsConfigs = new();

    /// <summary>True: read <see cref="Units"/>; false: fetch <see cref="UnitsConfigUrl"/>.</summary>
    public bool IsReleaseBuild;

    /// <summary>Raised once when loading has finished, whether the sheet arrived or not.</summary>
    public readonly Notice OnConfigsLoad = new();

    /// <summary>Names of units already told that the sheet has no record for them.</summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The records of the built-in text, when its reader handed them over with it.</summary>
    private IReadOnlyList<UnitsConfig>? _readRecords;

    /// <summary>True once a sheet's text has been read (fetched or built-in), malformed or not.</summary>
    public bool SheetRead { get; private set; }

    /// <summary>The body of the fetched sheet once it has arrived (before it is read), or null.</summary>
    public string? FetchedText { get; private set; }

    /// <summary>Why the fetch failed once it has, or null.</summary>
    public string? FetchError { get; private set; }

    /// <summary>True when the answer to the fetch is handed over (<see cref="HandOver"/>) instead of fetched.</summary>
    private bool _handedOver;

    /// <summary>
    /// The CSV export of the sheet "WifiTEMP" of a shared spreadsheet on the online spreadsheet service.
    /// </summary>
    public static string SheetUrl(string documentId)
    {
        return $"https://docs.google.com/spreadsheets/d/{documentId}/gviz/tq?usp=sharing&tqx=out:csv&sheet=WifiTEMP";
    }

    /// <summary>The registered loader of the engine, if one exists.</summary>
    public static OnlineConfigParser? Instance(Engine engine)
    {
        return engine.ClassState<Registration>().Loader;
    }

    /// <summary>
    /// Set up as a release build: the sheet is the given built-in text. When its records were already read
    /// from that text (<paramref name="records"/>, one per record, in order), they are taken as they are and the
    /// text is not read again.
    /// </summary>
    public void UseBuiltInSheet(string? sheetText, IReadOnlyList<UnitsConfig>? records = null)
    {
        IsReleaseBuild = true;
        Units = sheetText;
        _readRecords = records;
    }

    /// <summary>Set up to fetch the sheet from an address.</summary>
    public void UseSheetAt(string url)
    {
        IsReleaseBuild = false;
        UnitsConfigUrl = url;
    }

    /// <summary>
    /// Set up like <see cref="UseSheetAt"/>, except that nothing is fetched: the loader waits until the answer a fetch
    /// once had is handed to it with <see cref="HandOver"/>, and takes it in the same step of a frame as an arriving
    /// answer (playing a recording back).
    /// </summary>
    public void AwaitSheetFrom(string url)
    {
        UseSheetAt(url);
        _readRecords = null;
        _handedOver = true;
    }

    /// <summary>The answer to the fetch: the sheet's text, or the reason it failed.</summary>
    public void HandOver(string? text, string? error)
    {
        FetchError = error;
        FetchedText = error is null ? text ?? "" : null;
    }

    protected override void OnCreate()
    {
        var registration = Engine.ClassState<Registration>();
        if (registration.Loader != null)
        {
            SceneObject.DestroyNow();
            return;
        }
        registration.Loader = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        var registration = Engine.ClassState<Registration>();
        if (registration.Loader == this)
        {
            registration.Loader = null;
        }
    }

    protected override void OnStart()
    {
        StartRoutine(Start());
    }

    private IEnumerator Start()
    {
        if (!IsReleaseBuild)
        {
            yield return _handedOver ? TakeHandedOver() : LoadTextFromServer(UnitsConfigUrl, TakeFetched, TakeFetchError);
        }
        else if (Units == null)
        {
            Log.Error($"No built-in unit sheet to read: '{nameof(Units)}' is not set; every unit keeps its scene values", SceneObject);
        }
        else if (_readRecords is { } records)
        {
            SheetRead = true;
            UnitsConfigs = new List<UnitsConfig>(records);
        }
        else
        {
            ReadSheet(Units);
        }

        load = true;
        if (OnConfigsLoad.Count > 0)
        {
            OnConfigsLoad.Raise();
        }
    }

    /// <summary>
    /// GETs <paramref name="url"/> with a time-out of <see cref="RequestTimeout"/> seconds and hands the body
    /// to <paramref name="response"/>, or the error text to <paramref name="onError"/>.
    /// </summary>
    public IEnumerator LoadTextFromServer(string url, Action<string>? response, Action<string>? onError = null)
    {
        var request = Engine.Http.Get(url, RequestTimeout);
        yield return request;

        if (!request.Succeeded)
        {
            onError?.Invoke(request.Error ?? "");
        }
        else
        {
            response?.Invoke(request.Text ?? "");
        }
    }

    private void TakeFetched(string text)
    {
        FetchedText = text;
        ReadSheet(text);
    }

    private void TakeFetchError(string error)
    {
        FetchError = error;
        ReportRequestError(error);
    }

    /// <summary>Waits, as for an answer from the server, for the one handed over, and takes it.</summary>
    private IEnumerator TakeHandedOver()
    {
        yield return new WaitUntil(() => FetchedText is not null || FetchError is not null);
        if (FetchError is { } error) ReportRequestError(error);
        else ReadSheet(FetchedText!);
    }

    /// <summary>
    /// Turns the sheet into records. A malformed sheet keeps the units above the fault and logs one error
    /// that says what is wrong and where.
    /// </summary>
    private void ReadSheet(string sheetText)
    {
        SheetRead = true;
        var units = new List<UnitsConfig>();
        var lines = new List<int>();
        CsvFormatException? fault = null;
        IReadOnlyList<Dictionary<string, List<string?>>> records;
        try
        {
            records = CSVparser.ParseConfig(sheetText, lines);
        }
        catch (CsvFormatException e)
        {
            fault = e;
            records = e.RecordsBefore;
        }

        for (int i = 0; i < records.Count; i++)
        {
            try
            {
                units.Add(new UnitsConfig(records[i]));
            }
            catch (CsvFormatException e)
            {
                fault = new CsvFormatException(e.Problem, lines[i], e.Column, []);
                break;
            }
        }

        UnitsConfigs = units;
        if (!IsReleaseBuild && !units.Exists(u => !string.IsNullOrEmpty(u.Name)))
        {
            // A page that is not a sheet at all (a sign-in page, an empty answer, a bare header, no "Units"
            // column): the fetch is as good as failed, and each unit saying that its record is missing would
            // only hide why.
            SheetRead = false;
            var why = fault != null ? $"it is malformed at line {fault.Line}, column {fault.Column}: {fault.Problem}"
                : sheetText.Trim().Length == 0 ? "the answer is empty"
                : FirstLine(sheetText) == sheetText.Trim() ? $"it has a single line, '{CsvFormatException.Excerpt(sheetText.Trim())}'"
                : $"its first line is '{CsvFormatException.Excerpt(FirstLine(sheetText))}'";
            Log.Error($"The unit sheet from {UnitsConfigUrl} holds no unit records ({why}): every unit plays with its built-in values.", SceneObject);
            return;
        }
        if (fault != null)
        {
            Log.Error($"Unit sheet malformed at line {fault.Line}, column {fault.Column}: {fault.Problem}; " +
                      $"{units.Count} unit records above it are used, the rest of the sheet is skipped", SceneObject);
        }
    }

    private static string FirstLine(string text)
    {
        var trimmed = text.TrimStart();
        var end = trimmed.IndexOfAny(['\r', '\n']);
        return end < 0 ? trimmed : trimmed[..end];
    }

    private void ReportRequestError(string error)
    {
        Log.Error(string.Format("error request [{0}, {1}]: every unit plays with its built-in values", UnitsConfigUrl, error));
    }

    /// <summary>
    /// Whether a unit named <paramref name="name"/> that finds no record should say so: only when a sheet was
    /// read (after a failed request no unit has a record, and the request's error line already said why), and
    /// only the first time for each name, however often levels are built.
    /// </summary>
    public bool ShouldReportMissing(string name)
    {
        return SheetRead && _reportedMissing.Add(name);
    }

    /// <summary>The engine's one registered loader.</summary>
    private sealed class Registration
    {
        public OnlineConfigParser? Loader;
    }
}
