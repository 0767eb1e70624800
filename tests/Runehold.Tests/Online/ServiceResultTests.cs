/*
 * Checks that the two factories of ServiceResult, Ok and Fail, fill the members that belong to
 * their outcome and leave the opposite one, error or data, at its default.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online;

public sealed class ServiceResultTests
{
    [Fact]
    public void Ok_keeps_data_status_and_body_and_leaves_the_error_unset()
    {
        var data = new RedeemResponseData();

        var result = ServiceResult<RedeemResponseData>.Ok(data, 200, "{}");

        Assert.True(result.Success);
        Assert.Same(data, result.Data);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("{}", result.RawBody);
        Assert.Null(result.ErrorMessage);
    }

    [Fact]
    public void Fail_keeps_error_status_and_body_and_leaves_data_at_its_default()
    {
        var record = ServiceResult<CloudSaveLoadData>.Fail("nope", 502, "<html/>");
        // A value type is tried beside a class because the default differs: Data is null for
        // CloudSaveLoadData but 0 for int.
        var number = ServiceResult<int>.Fail("nope", 0, string.Empty);

        Assert.False(record.Success);
        Assert.Equal("nope", record.ErrorMessage);
        Assert.Equal(502, record.StatusCode);
        Assert.Equal("<html/>", record.RawBody);
        Assert.Null(record.Data);
        Assert.Equal(0, number.Data);
    }
}
