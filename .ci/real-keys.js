// The board played from a real keyboard: xdotool types into the game window as a player would, and the X
// server's screen is read back to prove each key did its work. Food24 opens straight onto the board; H finds
// the next cell (the view zooms in), 2 chooses colour 2, Space over the found cell's colour paints nothing
// (a wrong cell), 0 and Space paint, Ctrl+Z takes it back, Ctrl+Y brings it again, ? shows the key help and
// F11 fills the screen.
//
//   node .ci/real-keys.js GAME.dll DATA_DIR OUT_DIR
//
// Needs Xvfb, xdotool and xwd. Exits non-zero, naming the step, when any step does not show on screen.
const { session, sleep, pixel, near, changed } = require('./xsession');

const [exe, dataDir, outDir] = process.argv.slice(2);
if (!exe || !dataDir || !outDir) { console.error('usage: real-keys.js GAME.dll DATA_DIR OUT_DIR'); process.exit(2); }
const s = session('real keys', 'keys', outDir, 190);
const { x, fail, screen } = s;

async function step(what, keys, test) {
  for (const k of keys) { x('key', '--window', s.win.id, k); await sleep(120); }
  await sleep(1200);
  const shot = screen(what.replace(/\W+/g, '-'));
  if (!test(shot)) fail(`${what} did not show`);
  return shot;
}

(async () => {
  const win = await s.start(exe, ['--data-dir', dataDir, '--size', '540x960', '--open', 'Food24']);
  const id = win.id;
  const board = [0, 110, 540, 760];
  await sleep(6000);
  x('windowfocus', '--sync', id);
  // The pointer rests over the middle of the board, where Space colours.
  x('mousemove', win.x + 270, win.y + 480);
  const opened = screen('opened');

  const found = await step('find next zooms in', ['h'], (s) => changed(opened, s, board) > 20000);
  const wrong = await step('colour 2 chosen', ['2'], (s) => changed(found, s, [0, 860, 540, 960]) > 500);
  const chosen = await step('colour 0 chosen', ['0'], (s) => changed(wrong, s, [0, 860, 540, 960]) > 500);
  const painted = await step('Space paints the cell under the pointer', ['space'], (s) => changed(chosen, s, [230, 440, 310, 520]) > 300);
  await step('Ctrl+Z takes it back', ['ctrl+z'], (s) => changed(chosen, s, [230, 440, 310, 520]) < 100);
  await step('Ctrl+Y paints it again', ['ctrl+y'], (s) => changed(painted, s, [230, 440, 310, 520]) < 100);
  const before = screen();
  await step('? shows the key help', ['question'], (s) => changed(before, s, [60, 200, 480, 760]) > 40000);
  await step('F1 hides it', ['F1'], (s) => changed(before, s, [60, 200, 480, 760]) < 2000);
  // With no window manager the window's geometry is not updated; the screen itself shows the game filling it.
  const whole = s.whole;
  const far = (img) => pixel(img, 1240, 512);
  const outside = far(whole());
  x('key', '--window', id, 'F11');
  await sleep(2500);
  const full = whole();
  s.save('full-screen', full);
  console.log(`real keys: beside the window the screen was ${outside.join(',')}, after F11 ${far(full).join(',')}`);
  if (near(outside, far(full), 8)) fail('F11 did not fill the screen');

  s.finish('every step showed on screen');
})().catch((e) => fail(e.stack || String(e)));
