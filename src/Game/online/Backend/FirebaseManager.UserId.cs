using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Online;

public static partial class FirebaseManager
{
    /// <summary>Calls "GetUserID"; a numeric answer is stored as the user id (on the game thread) and marks it inited.</summary>
    public static async void InitUserID()
    {
        try
        {
            string answer = await Backend.CallFunctionAsync("GetUserID").ConfigureAwait(false);
            PostToGame(() =>
            {
                if (int.TryParse(answer.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    SaveData.userID = id;
                    Logger.Log("userIDInited");
                    SaveData.userIDInited = true;
                }
                else
                {
                    Logger.Log("cant init userID");
                }
            });
        }
        catch (Exception)
        {
            PostToGame(() => Logger.Log("cant init userID"));
        }
    }
}
