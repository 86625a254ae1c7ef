/*
 * Pins the data folder's name, so changing it fails here.
 */
using Vorn.Game.Frame;

namespace Vorn.Game.Tests;

public sealed class GameInfoTests
{
    [Fact]
    public void The_data_folder_has_one_fixed_name() => Assert.Equal("VornColony", GameInfo.DataFolderName);
}
