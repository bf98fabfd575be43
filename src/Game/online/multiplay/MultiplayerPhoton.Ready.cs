namespace multiplay;

public partial class MultiplayerPhoton
{
    /// <summary>Players of the room who said they are ready to go down from the hub.</summary>
    public static int readyCount;

    /// <summary>A new hub visit: nobody is ready yet.</summary>
    public static void ResetRoom() => readyCount = 0;
}
