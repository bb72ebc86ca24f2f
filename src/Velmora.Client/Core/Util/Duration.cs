namespace Velmora.Client;

/// <summary>A number of seconds split into the fields of a clock. A negative duration has negative fields.</summary>
public readonly record struct Duration(long TotalSeconds)
{
    public long TotalHours => TotalSeconds / 3600;
    public long Days => TotalHours / 24;
    public long Hours => TotalHours % 24;
    public long Minutes => TotalSeconds / 60 % 60;
    public long Seconds => TotalSeconds % 60;
}
