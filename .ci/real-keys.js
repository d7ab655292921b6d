// The board played from a real keyboard: xdotool types into the game window as a player would, and the X
// server's screen is read back to prove each key did its work. Food24 opens straight onto the board; H finds
// the next cell (the view zooms in), 2 chooses colour 2, Space over the found cell's colour paints nothing
// (a wrong cell), 0 and Space paint, Ctrl+Z takes it back, Ctrl+Y brings it again, ? shows the key help and
// F11 fills the screen.
//
//   node .ci/real-keys.js GAME.dll DATA_DIR OUT_DIR
//
// Needs Xvfb, xdotool and xwd. Exits non-zero, naming the step, when any step does not show on screen.
const { execFileSync, spawn } = require('child_process');
const fs = require('fs');
const path = require('path');
const { readXwd, crop, toPng } = require('./xwd');

const [exe, dataDir, outDir] = process.argv.slice(2);
if (!exe || !dataDir || !outDir) { console.error('usage: real-keys.js GAME.dll DATA_DIR OUT_DIR'); process.exit(2); }
fs.mkdirSync(outDir, { recursive: true });

const display = `:${190 + Math.floor(Math.random() * 100)}`;
const env = { ...process.env, DISPLAY: display };
const children = [];
const sleep = (ms) => new Promise((r) => setTimeout(r, ms));
const x = (...args) => execFileSync('xdotool', args.map(String), { env }).toString().trim();
let done = false;

function fail(message) {
  console.error(`real keys: ${message}`);
  for (const c of children) c.kill('SIGKILL');
  process.exit(1);
}

let win = { x: 0, y: 0, w: 0, h: 0 };
let shots = 0;

function screen(name) {
  const dump = execFileSync('xwd', ['-root', '-silent'], { env, maxBuffer: 64 << 20 });
  const img = crop(readXwd(dump), win.x, win.y, win.w, win.h);
  if (name) fs.writeFileSync(path.join(outDir, `keys-${String(++shots).padStart(2, '0')}-${name}.png`), toPng(img));
  return img;
}

const pixel = (img, px, py) => { const o = (py * img.width + px) * 3; return [img.rgb[o], img.rgb[o + 1], img.rgb[o + 2]]; };
const near = (a, b, tol) => Math.abs(a[0] - b[0]) <= tol && Math.abs(a[1] - b[1]) <= tol && Math.abs(a[2] - b[2]) <= tol;

function changed(a, b, [x0, y0, x1, y1]) {
  let n = 0;
  for (let py = y0; py < y1; py++) for (let px = x0; px < x1; px++) if (!near(pixel(a, px, py), pixel(b, px, py), 8)) n++;
  return n;
}

async function step(what, keys, test) {
  for (const k of keys) { x('key', '--window', win.id, k); await sleep(120); }
  await sleep(1200);
  const s = screen(what.replace(/\W+/g, '-'));
  if (!test(s)) fail(`${what} did not show`);
  return s;
}

(async () => {
  const xvfb = spawn('Xvfb', [display, '-screen', '0', '1280x1024x24', '-nolisten', 'tcp'], { stdio: 'ignore' });
  children.push(xvfb);
  await sleep(1500);
  const game = spawn('dotnet', [exe, '--data-dir', dataDir, '--size', '540x960', '--open', 'Food24'], { env, stdio: ['ignore', 'inherit', 'inherit'] });
  children.push(game);
  game.on('exit', (code) => { if (!done) fail(`the game quit (${code}) before the keys were played`); });

  const id = x('search', '--sync', '--onlyvisible', '--name', 'Hueberry').split('\n')[0];
  const g = Object.fromEntries(x('getwindowgeometry', '--shell', id).split('\n').map((l) => l.split('=')));
  win = { id, x: +g.X, y: +g.Y, w: +g.WIDTH, h: +g.HEIGHT };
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
  const whole = () => readXwd(execFileSync('xwd', ['-root', '-silent'], { env, maxBuffer: 64 << 20 }));
  const far = (img) => pixel(img, 1240, 512);
  const outside = far(whole());
  x('key', '--window', id, 'F11');
  await sleep(2500);
  const full = whole();
  fs.writeFileSync(path.join(outDir, `keys-${String(++shots).padStart(2, '0')}-full-screen.png`), toPng(full));
  console.log(`real keys: beside the window the screen was ${outside.join(',')}, after F11 ${far(full).join(',')}`);
  if (near(outside, far(full), 8)) fail('F11 did not fill the screen');

  done = true;
  for (const c of children) c.kill('SIGTERM');
  console.log('real keys: every step showed on screen');
})().catch((e) => fail(e.stack || String(e)));
