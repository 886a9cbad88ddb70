/*
 * Checks that a picture name sent by the server is escaped into a single path segment: slashes,
 * colons, question marks and hashes are encoded, so neither "../" nor a full address changes the
 * folder.
 */
using Client.Games.Shared;

namespace Client.Tests.Games.Shared;

public class SeatPictureTests
{
    [Theory]
    [InlineData("avatar_1.png", "/data/post/avatar_1.png")]
    [InlineData("../../api/User/wallet", "/data/post/..%2F..%2Fapi%2FUser%2Fwallet")]   // a name cannot leave the picture folder
    [InlineData("my pic?.png#x", "/data/post/my%20pic%3F.png%23x")]
    [InlineData("http://elsewhere/x.png", "/data/post/http%3A%2F%2Felsewhere%2Fx.png")]
    public void A_picture_name_from_the_server_is_one_path_segment_of_the_picture_folder(string name, string path) =>
        Assert.EndsWith(path, SeatPicture.Address(name));
}
