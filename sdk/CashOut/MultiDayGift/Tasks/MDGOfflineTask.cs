/*
 * Keeps MDGTaskBase's handling of steps and values, unlike MDGScoreTask.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGOfflineTask(MDGTaskData data) : MDGTaskBase(data);
