// Stand-ins for types the economy calls whose owners have not landed yet. Each sits in the namespace its
// owner will use and keeps only the members the economy calls; delete a stand-in when the real type arrives.

using Vorn.Game.Persistence;

namespace Vorn.Game.Frame
{
    public sealed record SignalDataLoaded(DataLoaded DataLoaded);
}
