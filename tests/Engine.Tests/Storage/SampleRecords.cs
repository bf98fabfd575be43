namespace Engine.Tests.Storage;

/// <summary>A record with one field of each kind a save record holds.</summary>
internal sealed class SampleRecord
{
    public static int Built;

    public SampleRecord() => Built++;

    public int Level;
    public float Health;
    public bool Alive;
    public string Name = "";
    public DateTime Saved;
    public List<int> Keys = new();
    public int[] Slots = Array.Empty<int>();
    public int Score { get; set; }
}

/// <summary>Another record type, to be found where a <see cref="SampleRecord"/> is asked for.</summary>
internal sealed class DecoyRecord
{
    public static int Built;

    public DecoyRecord() => Built++;

    public int Level = 7;
    public string Payload = "not a sample";
}

/// <summary>Two versions of a record with one simple name and different fields, as after a schema change.</summary>
internal static class OldShape
{
    public sealed class Profile
    {
        public string Level = "ten";
    }
}

internal static class NewShape
{
    public sealed class Profile
    {
        public int Level = 0;
    }
}
