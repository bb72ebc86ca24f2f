using System.Globalization;

namespace Velmora.Client;

/// <summary>Named whole numbers, truth values and texts that the server can change without a new build.</summary>
public sealed class ConstantManager : IManager<ConstantManager>
{
    public const long SECONDS_IN_A_DAY = TimeManager.SECONDS_IN_DAY;
    public const int MAXDIGITS = 2;

    private readonly AutoDictionary<string, object> m_arrConstants = [];

    /// <summary>The fallback when the server gives no such constant, or one of another type.</summary>
    public T Get<T>(string name, T fallback)
    {
        if (typeof(T).IsEnum)
            Log.Error("ConstantManager: Attempt to read an enum from a string. Please use GetEnum instead");
        return m_arrConstants[name] is T value ? value : fallback;
    }

    public T GetEnum<T>(string name, T fallback)
        where T : struct, Enum => Util.Parse(m_arrConstants[name] as string, fallback);

    public override void FromFirebase()
    {
        Load(FirebaseManager.Instance.Fixed.Child("constants"));
        base.FromFirebase();
    }

    internal void Load(JsonNode? constants)
    {
        foreach (var (name, value) in constants.Members())
            m_arrConstants[name] = Read(value.AsText());
    }

    protected override void Configure() => (m_bRegister, m_fireRefreshPath) = (true, "constants");

    private static object Read(string text) =>
        int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out int number) ? number
        : bool.TryParse(text, out bool truth) ? truth
        : text;
}
