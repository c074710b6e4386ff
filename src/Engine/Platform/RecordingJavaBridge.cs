namespace Ironvale.Engine.Platform;

/// <summary>
/// A Java bridge for where there is no Java (the desktop and headless runs): it records its calls in order (the most
/// recent <see cref="KeptCalls"/> of them, so hours of menus opened and closed hold no old listeners alive) and
/// answers the way the store's player-protection SDK answers: builders return themselves, "build" returns the
/// parameter object, "initSDK" keeps the listener and reports <see cref="AnswerOnInit"/> to it, "getUser" returns a user object, class-wide fields read as configured, and "currentActivity" is the app's activity.
/// Tests deliver further listener codes with <see cref="Deliver"/>.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    /// <summary>How many of the latest calls <see cref="Calls"/> holds.</summary>
    public const int KeptCalls = 64;

    private readonly List<JavaCall> calls = new();
    private readonly Dictionary<string, object?> staticFields = new(StringComparer.Ordinal);
    private JavaProxy? listener;
    private int nextHandle = 1;

    public RecordingJavaBridge()
    {
        CurrentActivity = NewObject("android.app.Activity");
    }

    /// <summary>The app's running activity: a class-wide "currentActivity" field reads as it unless set otherwise.</summary>
    public JavaObject CurrentActivity { get; }

    /// <summary>The listener code the SDK reports right after a successful initialisation (100: the player may play).</summary>
    public int? AnswerOnInit { get; set; } = 100;

    public IReadOnlyList<JavaCall> Calls => calls;

    /// <summary>The listener registered by "initSDK", if any.</summary>
    public JavaProxy? Listener => listener;

    /// <summary>Sets what a class-wide field read returns (the default is none).</summary>
    public void SetStatic(string className, string field, object? value) => staticFields[className + "#" + field] = value;

    /// <summary>Delivers a listener callback as the SDK would.</summary>
    public void Deliver(int code, string message) => listener?.Invoke("onFcm", new object?[] { code, message });

    public JavaClass FindClass(string qualifiedName)
    {
        Record(new JavaCall(JavaCallKind.FindClass, qualifiedName, "", Array.Empty<object?>()));
        return new JavaClass(qualifiedName);
    }

    public JavaObject Construct(string qualifiedName, params object?[] args)
    {
        Record(new JavaCall(JavaCallKind.Construct, qualifiedName, "<init>", args));
        return NewObject(qualifiedName);
    }

    public object? Call(JavaObject target, string method, params object?[] args)
    {
        Record(new JavaCall(JavaCallKind.Call, target.ClassName, method, args));
        if (target.ClassName.EndsWith("$Builder", StringComparison.Ordinal))
        {
            return method == "build" ? NewObject(target.ClassName[..^"$Builder".Length]) : target;
        }
        return null;
    }

    public object? CallStatic(JavaClass target, string method, params object?[] args)
    {
        Record(new JavaCall(JavaCallKind.CallStatic, target.Name, method, args));
        switch (method)
        {
            case "initSDK":
                foreach (var a in args)
                {
                    if (a is JavaProxy p) listener = p;
                }
                if (AnswerOnInit is { } code) Deliver(code, "init success");
                return null;
            case "releaseSDK":
                listener = null;
                return null;
            case "getUser":
                return NewObject(target.Name[..(target.Name.LastIndexOf('.') + 1)] + "PavexUser");
            default:
                return null;
        }
    }

    public object? GetStatic(JavaClass target, string field)
    {
        Record(new JavaCall(JavaCallKind.GetStatic, target.Name, field, Array.Empty<object?>()));
        if (staticFields.TryGetValue(target.Name + "#" + field, out var value)) return value;
        return field == "currentActivity" ? CurrentActivity : null;
    }

    private void Record(JavaCall call)
    {
        // Dropping the older half at once keeps the cost of a call flat.
        if (calls.Count >= KeptCalls) calls.RemoveRange(0, KeptCalls / 2);
        calls.Add(call);
    }

    private JavaObject NewObject(string className) => new(className, nextHandle++);
}
