using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// One operation per game-server endpoint. Each starts its routine on <c>runner</c>, returns at once and
/// later calls <c>callback</c> exactly once, unless the runner is destroyed first.
/// </summary>
public sealed partial class GameServerApi
{
    public void AuthenticateWithGoogle(Behaviour runner, GoogleAuthRequest request, Action<ServiceResult<AuthResponseData>> callback)
        => Run(runner, () => Post("/api/v1/auth/google", request, false, callback), callback);

    public void CreateRechargeOrder(Behaviour runner, RechargeCreateRequest request, Action<ServiceResult<RechargeCreateResponseData>> callback)
        => Run(runner, () => Post("/api/v1/recharge/create", request, true, callback), callback);

    public void SubmitRechargePurchase(Behaviour runner, RechargeSubmitRequest request, Action<ServiceResult<RechargeSubmitResponseData>> callback)
        => Run(runner, () => Post("/api/v1/recharge/submit", request, true, callback), callback);

    public void RecoverRechargeOrder(Behaviour runner, RechargeRecoverRequest request, Action<ServiceResult<RechargeRecoverResponseData>> callback)
        => Run(runner, () => Post("/api/v1/recharge/recover", request, true, callback), callback);

    public void QueryRechargeOrder(Behaviour runner, string orderNo, Action<ServiceResult<RechargeQueryResponseData>> callback)
        => Run(runner, () => Get("/api/v1/recharge/query?order_no=" + QueryEscape.Escape(orderNo), true, callback), callback);

    /// <summary>Uploads the cloud snapshot; the answer's data is not read.</summary>
    public void SaveCloudData(Behaviour runner, CloudSaveRequest request, Action<ServiceResult<object>> callback)
        => Run(runner, () => Post("/api/v1/gamedata/save", request, true, callback), callback);

    public void LoadCloudData(Behaviour runner, string key, Action<ServiceResult<CloudSaveLoadData>> callback)
        => Run(runner, () => Get("/api/v1/gamedata/load?key=" + QueryEscape.Escape(key), true, callback), callback);

    public void Redeem(Behaviour runner, RedeemRequest request, Action<ServiceResult<RedeemResponseData>> callback)
        => Run(runner, () => Post("/api/v1/redeem", request, true, callback), callback);

    /// <summary>The legal documents to accept before sign-in, normalised so each has a type, an id and a checksum, with a policy-set id.</summary>
    public void GetLoginLegalBundle(Behaviour runner, string? locale, Action<ServiceResult<LoginLegalBundleResponseData>> callback)
    {
        var path = "/api/v1/legal/login-bundle";
        if (!string.IsNullOrEmpty(locale))
        {
            path += "?locale=" + QueryEscape.Escape(locale);
        }

        void Normalised(ServiceResult<LoginLegalBundleResponseData> result)
        {
            if (result.Success && result.Data is not null)
            {
                result.Data = NormalizeLoginLegalBundle(result.Data);
            }

            callback?.Invoke(result);
        }

        Run<LoginLegalBundleResponseData>(runner, () => Get<LoginLegalBundleResponseData>(path, false, Normalised), Normalised);
    }
}
