namespace Vorn.Game.Tutorial.Steps;

public static partial class TutorialChain
{
    // From the level-up's new helper to the last quest: the second tutorial quest and its rubbish, the drone's
    // repair, the science centre's trade, the hotel box from the shop, the gift hotel from storage, the platform's
    // tourists and the hotel's profit.
    static partial void AddLaterSteps(List<TutorialChainRow> rows) => rows.AddRange(
    [
        new("NewHelper", typeof(NewHelperTutorialStep), "MissDoneOffer"),
        new("MissDoneOffer", typeof(MissDoneOfferTutorialStep), "Quest2Show"),
        new("Quest2Show", typeof(Quest2ShowTutorialStep), "Quest2Choose"),
        new("Quest2Choose", typeof(Quest2ChooseTutorialStep), "Quest2Done"),
        new("Quest2Done", typeof(Quest2DoneTutorialStep), "Quest3Show"),
        new("Quest3Show", typeof(Quest3ShowTutorialStep), "Quest3Done"),
        new("Quest3Done", typeof(Quest3DoneTutorialStep), "Quest4Show"),
        new("Quest4Show", typeof(Quest4ShowTutorialStep), "Quest5Show"),
        new("Quest5Show", typeof(Quest5ShowTutorialStep), "PurchaseHotelBox"),
        new("PurchaseHotelBox", typeof(PurchaseHotelBoxTutorialStep), "AnimHotelBoxBuild"),
        new("AnimHotelBoxBuild", typeof(AnimHotelBoxBuildTutorialStep), "HotelInventarQuest1"),
        new("HotelInventarQuest1", typeof(HotelInventarQuest1TutorialStep), "HotelInventarQuest3"),
        new("HotelInventarQuest3", typeof(HotelInventarQuest3TutorialStep), "Quest6Show"),
        new("Quest6Show", typeof(Quest6ShowTutorialStep), "Quest6ProfitTourists"),
        new("Quest6ProfitTourists", typeof(Quest6ProfitTouristsTutorialStep), "Quest6Done"),
        new("Quest6Done", typeof(Quest6DoneTutorialStep), "Quest7Show"),
        new("Quest7Show", typeof(Quest7ShowTutorialStep), "Quest7ProfitHotels"),
        new("Quest7ProfitHotels", typeof(Quest7ProfitHotelsTutorialStep), "Quest7Done"),
        new("Quest7Done", typeof(Quest7DoneTutorialStep), string.Empty),
    ]);
}
