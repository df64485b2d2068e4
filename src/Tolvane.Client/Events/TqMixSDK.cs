/*
 * Passes the game's requests to the native methods of the other half and turns the string messages
 * that come back into typed callbacks. Each kind of answer has one callback field: the request
 * method stores it and then makes the native call, and the matching On method parses the message
 * and invokes it. The field is not cleared afterwards, so a second message of the same kind calls
 * the same callback again. A null callback is allowed and drops the answer.
 */
using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.Events;

/// <summary>The bridge to the publisher's SDK. A request replaces the callback of its kind; answers arrive as messages.</summary>
public partial class TqMixSDK : Script
{
    private Action<bool>? initCallback;
    private Action<string, string>? loginCallback;
    private Action<string?>? logoutCallback;
    private Action<bool>? payCallback;
    private Action<string>? advertisementCallback;

    /// <summary>The codes of an advert's answers.</summary>
    public enum AdvertisementResultID { Successed, Start, End, Close, Click, Jump, Error }

    public string urlEventID { get; private set; } = "";

    public void InitSDK(string gameId, string gameKey, string qqAppId, Action<bool>? callback)
    {
        Log.Info("[TqMixSDK] initializing");
        // Stored before the native call, because that call may answer before it returns; in the
        // other order the answer would reach the previous callback. Login, payment and adverts
        // keep the same order.
        initCallback = callback;
        _InitSDK(gameId, gameKey, qqAppId);
    }

    /// <param name="callback">Gets the user id and the signature.</param>
    public void Login(Action<string, string>? callback)
    {
        Log.Info("[TqMixSDK] login");
        loginCallback = callback;
        _Login();
    }

    /// <summary>
    /// Logout has no request here that brings a callback along, so bind this before a logout
    /// message can arrive; one that comes earlier is only logged.
    /// </summary>
    public void BindLogoutCallback(Action<string?>? callback)
    {
        Log.Info("[TqMixSDK] bind logout callback");
        logoutCallback = callback;
    }

    public void CreateRole(string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel) =>
        _CreateRoleWithServerId(serverId, serverName, roleId, roleName, roleLevel, vipLevel);

    public void EnterServer(string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel) =>
        _EnterServerWithServerId(serverId, serverName, roleId, roleName, roleLevel, vipLevel);

    public void LevelUp(string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel) =>
        _LevelUpWithServerId(serverId, serverName, roleId, roleName, roleLevel, vipLevel);

    /// <summary>
    /// The argument is called level, but it is handed on as the score.
    /// </summary>
    public void GameCenter_ReportScore(long level) => _GameCenter_ReportScore(level);

    public void GameCenter_SendChallenge(long level) => _GameCenter_SendChallenge(level);

    public void PayWithSkuId(
        string skuId, string skuName, string cpOrderId, int count, double money, string clearText, Action<bool>? callback)
    {
        // The invariant format keeps the decimal point of the money in every culture: 6.5 is
        // logged as 6.5 and not as 6,5.
        Log.Info(FormattableString.Invariant(
            $"[TqMixSDK] start pay sku={skuId}:{skuName} order={cpOrderId} count={count}, money={money}, clearText={clearText}"));
        payCallback = callback;
        _PayWithSkuId(skuId, skuName, cpOrderId, count, money, clearText);
    }

    public void ShowAdvertisement(Action<string>? callback)
    {
        Log.Info("[TqMixSDK] start show advertisement");
        advertisementCallback = callback;
        _ShowAdvertisement();
    }

    public int GetUrlEventID() => _GetUrlEventID();

    public void OnInitResult(string? args)
    {
        Log.Info("[TqMixSDK] oninitialized result=" + args);
        // Only the exact text "1" is success; null, an empty text and "true" all report false.
        initCallback?.Invoke(args == "1");
    }

    /// <summary>
    /// Needs at least two parts: "u1|abc|x" gives the user id u1 and the signature abc and ignores
    /// x, while "u1" throws before the callback is reached. Empty parts are accepted.
    /// </summary>
    public void OnLogin(string args)
    {
        // Neither the error nor the log line may show the signature.
        if (args.Split('|') is not [var uid, var signature, ..])
            throw new FormatException("A login answer is a user id, \"|\" and a signature");
        Log.Info($"[TqMixSDK] onlogin uid={uid} sign=sign");
        loginCallback?.Invoke(uid, signature);
    }

    public void OnLogout(string? args)
    {
        Log.Info("[TqMixSDK] onlogout uid=" + args);
        logoutCallback?.Invoke(args);
    }

    /// <param name="args">Empty for success, else the error.</param>
    public void OnPayResult(string? args)
    {
        // Null counts as paid too; any other text, even a single blank, is taken as an error.
        bool paid = string.IsNullOrEmpty(args);
        Log.Info(paid ? "[TqMixSDK] onpay success" : "[TqMixSDK] onpay failed error = " + args);
        payCallback?.Invoke(paid);
    }

    /// <summary>
    /// Reads the number before the first "|" as the code: "0|x" answers RewardAdSuccess, and "6|no
    /// fill" logs an error and answers RewardAdShowFailed. A first part that is no integer makes
    /// the parse throw.
    /// </summary>
    public void OnAdvertisementResult(string msg)
    {
        var code = (AdvertisementResultID)int.Parse(msg.Split('|')[0], CultureInfo.InvariantCulture);
        if (code == AdvertisementResultID.Error)
            Log.Error("Invoke advertisement failed with msg=" + msg);
        // End, Click and Jump have no answer and leave the callback alone. So does a number
        // outside the enum, such as 9, since the cast does not check the range.
        string? answer = code switch
        {
            AdvertisementResultID.Successed => "RewardAdSuccess",
            AdvertisementResultID.Start => "RewardAdOpen",
            AdvertisementResultID.Close => "RewardAdClose",
            AdvertisementResultID.Error => "RewardAdShowFailed",
            _ => null,
        };
        if (answer != null)
            advertisementCallback?.Invoke(answer);
    }
}
