namespace DebugTest;

/// <summary>The console's states: the start chain (1-5, 101-107) and the states entered by answers (201-205).</summary>
public enum DebugState
{
    None = 0,
    GachaDebugApi = 1,
    RegistrableCocktailApi = 2,
    AllItemDataApi = 3,
    HomeInfoDataApi = 4,
    DebugOrderStatusApi = 5,
    UserListInit = 101,
    GashaListInit = 102,
    OrderListInit = 103,
    SystemListInit = 104,
    AlbumListInit = 105,
    ItemListInit = 106,
    BuyerListInit = 107,
    PossibleCacktailList = 201,
    CocktailSettingConfirm = 202,
    PossibleCustomerList = 203,
    OrderSettingStatusCheck = 204,
    BuyerSettingStatusCheck = 205,
}
