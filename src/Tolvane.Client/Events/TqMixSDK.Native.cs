/*
 * Answers the requests of the public half without a native SDK. Initialization, login and payment
 * invoke the stored callback before the request returns, so that half has to store the callback
 * first. The remaining calls do nothing, or return 0 for the event id, so an advert request gets
 * no answer from here.
 */
namespace Tolvane.Client.Events;

// Local substitutes for the calls into the publisher's native SDK. A platform that has the SDK replaces this file.
public partial class TqMixSDK
{
    /// <summary>
    /// Goes straight to the callback and not through OnInitResult, so the log line of that answer
    /// is not written.
    /// </summary>
    private void _InitSDK(string gameId, string gameKey, string qqAppId) => initCallback?.Invoke(true);

    private void _Login() => loginCallback?.Invoke("uid", "signature");

    private void _Logout() { }

    private void _CreateRoleWithServerId(
        string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel)
    { }

    private void _EnterServerWithServerId(
        string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel)
    { }

    private void _LevelUpWithServerId(
        string serverId, string serverName, string roleId, string roleName, int roleLevel, int vipLevel)
    { }

    private void _PayWithSkuId(string skuId, string skuName, string cpOrderId, int count, double money, string clearText) =>
        payCallback?.Invoke(true);

    private void _ContactUS() { }

    private void _ShareLinkWithTitle(string title, string desc, string link) { }

    private void _ShareImage(byte[] image) { }

    private void _ShowAdvertisement() { }

    private void _GameCenter_Open() { }

    private void _GameCenter_ReportScore(long score) { }

    private void _GameCenter_SendChallenge(long score) { }

    private int _GetUrlEventID() => 0;
}
